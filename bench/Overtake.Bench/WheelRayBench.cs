using BenchmarkDotNet.Attributes;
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
using Overtake.Game.Content.Sandbox;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Bench;

/// <summary>
/// The ground rays of every wheel, cast once each as the car models do in a fixed step; one op is
/// all of them. "Race" is a running one-way race (only the player's car has wheel rays there);
/// "Sandbox40" and "Sandbox200" are the test road with that many content cars (4 rays each). A
/// second benchmark moves every car a little first, so the query index has to catch up, as after a step.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class WheelRayBench
{
    private EngineHost host = null!;
    private ManualRealClock clock = null!;
    private WheelCollider[] wheels = [];
    private Body[] bodies = [];
    private float nudge = 0.01f;

    [Params("Race", "Sandbox40", "Sandbox200")]
    public string World = "Race";

    [GlobalSetup]
    public void Setup()
    {
        if (World.StartsWith("Sandbox", StringComparison.Ordinal))
            SetupSandbox(int.Parse(World["Sandbox".Length..], System.Globalization.CultureInfo.InvariantCulture));
        else
            SetupRace();
        wheels = host.Scenes.FindAll<WheelCollider>(includeInactive: false).ToArray();
        bodies = host.Scenes.FindAll<Body>(includeInactive: false).ToArray();
        Log.Info($"[WheelRayBench] {World}: {wheels.Length} wheel rays, {PhysicsWorld.Current.ColliderCount} colliders");
    }

    private void SetupSandbox(int cars)
    {
        Log.ConsoleEnabled = false;
        clock = new ManualRealClock();
        host = new EngineHost(clock);
        host.AddSystem(new RenderWorld());
        host.AddSystem(new PhysicsWorld());
        var keys = new ScriptedInputBackend();
        keys.Press(Key.Up);
        host.AddSystem(new InputSystem(keys));
        host.AddSystem(new UiSystem());
        SandboxScene.CarCount = cars;
        host.Scenes.Register(SceneTable.Sandbox.Name, 0, SandboxScene.Build);
        host.Scenes.LoadNow(SceneTable.Sandbox.Name);
        for (int i = 0; i < 200; i++)
        {
            clock.Advance(ClockState.DefaultFixedDeltaTime);
            host.Tick();
        }
    }

    private void SetupRace()
    {
        Log.ConsoleEnabled = false;
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt(StoredKeys.SelectedModeIndex.Name, (int)ZT_GamePlayHandler.Mode.OneWay);
        Rng.Seed(1);
        clock = new ManualRealClock();
        host = new EngineHost(clock);
        var keys = new ScriptedInputBackend();
        keys.Press(Key.Up);
        host.AddSystem(new InputSystem(keys));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderWorld());
        host.AddSystem(new UiSystem());
        host.AddSystem(new AudioSystem());
        host.Scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build);
        host.Scenes.LoadNow(SceneTable.HighwayDesert.Name);
        var race = ZT_GamePlayHandler.Instance!;
        while (!race.gameStarted)
            Tick();
        race.player!.canCrash = false;
        for (int i = 0; i < 1200; i++)
            Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Rays()
    {
        int grounded = 0;
        foreach (var wheel in wheels)
        {
            if (wheel.GetGroundHit(out _))
                grounded++;
        }
        return grounded;
    }

    [Benchmark]
    public int RaysAfterMoves()
    {
        nudge = -nudge;
        foreach (var body in bodies)
            body.Transform.Position += new System.Numerics.Vector3(0f, 0f, nudge);
        return Rays();
    }

    private void Tick()
    {
        clock.Advance(1f / 60f);
        host.Tick();
    }
}
