using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Race;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Autopilot;
using Overtake.Game.Race.Props;
using Overtake.Game.World.Traffic;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Race;

/// <summary>The real race, driven by the autopilot with a store on disk, as the window and the headless run drive it.</summary>
public sealed class RaceGarbageTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<ZT_GamePlayHandler.Mode, int> Races => new()
    {
        { ZT_GamePlayHandler.Mode.OneWay, 3 },
        { ZT_GamePlayHandler.Mode.TwoWay, 5 },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void Driving_through_traffic_coins_and_near_misses_makes_no_garbage_once_warm(ZT_GamePlayHandler.Mode mode, int seed)
    {
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        var clock = new ManualRealClock();
        using var host = LoadRace(store, clock, StoredKeys.SelectedModeIndex.Name, (int)mode);
        Rng.Seed(seed);
        var race = ZT_GamePlayHandler.Instance!;
        Assert.True(Run(host, clock, 10f, () => race.gameStarted), "the race never started");
        var player = race.player!;
        player.canCrash = false;
        player.carController!.Driver = new RaceAutopilot(mode, seed);
        // Long enough for the whole traffic pool to have driven and every buffer to reach its size.
        Run(host, clock, 60f);

        // Three windows, each with coins and near misses in it; a rare runtime one-off (a method
        // recompiled while the whole suite runs) may spoil one of them, work that allocates spoils all.
        var windows = new long[3];
        var misses = new int[3];
        var coins = new int[3];
        for (int i = 0; i < windows.Length; i++)
        {
            misses[i] = -player.Stats.NearMisses;
            coins[i] = -Coins();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(host, clock, 20f);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            misses[i] += player.Stats.NearMisses;
            coins[i] += Coins();
        }

        Assert.False(player.Stats.Crashed);
        string what = string.Join("; ", windows.Select((b, i) => $"{b} B with {misses[i]} near misses and {coins[i]} coins"));
        // Every window holds the work in question, so a cost of it shows in all three.
        Assert.True(misses.All(n => n > 0) && coins.All(n => n > 0), what);
        Assert.True(windows.Contains(0), $"each 20 s window: {what}");
    }

    public static TheoryData<int> Locations => new() { 0, 2, 4 };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Every_mesh_a_pooled_car_can_draw_is_known_to_the_render_world_before_the_race(int location)
    {
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        var clock = new ManualRealClock();
        using var host = LoadRace(store, clock, StoredKeys.SelectedLocation.Name, location);
        Run(host, clock, Frame);

        var world = RenderWorld.For(host);
        var pool = ZT_TrafficPooling.Instance!;
        Assert.False(ZT_GamePlayHandler.Instance!.gameStarted);
        // The opening wave is out already; the rest of the pool is parked.
        Assert.Contains(pool._trafficCars, car => !car.SceneObject.ActiveInHierarchy);

        var known = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in world.Parked)
            AddMeshes(known, (MeshRenderer)renderer);
        foreach (var renderer in world.Renderers)
        {
            if (renderer is MeshRenderer live)
                AddMeshes(known, live);
        }
        var missing = new List<string>();
        int meshes = 0;
        foreach (var car in pool._trafficCars)
        {
            foreach (var renderer in car.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var own = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
                AddMeshes(own, renderer);
                meshes += own.Count;
                missing.AddRange(own.Where(m => !known.Contains(m)).Select(m => $"{car.Name}: {m.Name}"));
            }
        }
        Assert.True(meshes > pool._trafficCars.Count, $"only {meshes} meshes in {pool._trafficCars.Count} cars");
        Assert.Empty(missing);
    }

    private static void AddMeshes(HashSet<Mesh> into, MeshRenderer renderer)
    {
        if (renderer.mesh is { } mesh)
            into.Add(mesh);
        foreach (var lod in renderer.lods)
        {
            if (lod.Mesh is { } m)
                into.Add(m);
        }
    }

    /// <summary>The race scene on a store on disk, with one stored choice made first.</summary>
    private static EngineHost LoadRace(PrefsStore store, ManualRealClock clock, string key, int value)
    {
        var host = new EngineHost(clock) { Store = store };
        host.AddSystem(new InputSystem(new NullInputBackend()));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderWorld());
        host.AddSystem(new UiSystem());
        host.AddSystem(new AudioSystem());
        // The window and the headless run write their log to a file from the start; without one
        // every line would be kept as a string for it.
        Log.DiscardEarlyLines();
        Prefs.SetInt(key, value);
        host.Scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build);
        host.Scenes.LoadNow(SceneTable.HighwayDesert.Name);
        return host;
    }

    private static int Coins()
    {
        int total = 0;
        foreach (var line in Overtake.Engine.Core.SceneObject.FindObjectsOfType<CoinLine>(includeInactive: true))
            total += line.CollectedValue;
        return total;
    }

    private static bool Run(EngineHost host, ManualRealClock clock, float seconds, Func<bool>? until = null)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            clock.Advance(Frame);
            host.Tick();
            if (until?.Invoke() == true)
                return true;
        }
        return until is null;
    }
}
