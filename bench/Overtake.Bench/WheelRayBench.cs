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
using Overtake.Game.Content.Race;
using Overtake.Game.Race;

namespace Overtake.Bench;

/// <summary>
/// The ground rays of every wheel in a running one-way race (the player's and the whole traffic
/// pool's), cast once each as the car models do in a fixed step; one op is all of them. A second
/// benchmark moves every car a little first, so the query index has to catch up, as after a step.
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

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt(ZT_GamePlayHandler.SelectedModeKey, (int)ZT_GamePlayHandler.Mode.OneWay);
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
        host.Scenes.Register(HighwayDesertScene.Name, 2, HighwayDesertScene.Build);
        host.Scenes.LoadNow(HighwayDesertScene.Name);
        var race = ZT_GamePlayHandler.Instance!;
        while (!race.gameStarted)
            Tick();
        race.player!.canCrash = false;
        for (int i = 0; i < 1200; i++)
            Tick();
        wheels = host.Scenes.FindAll<WheelCollider>(includeInactive: false).ToArray();
        bodies = host.Scenes.FindAll<Body>(includeInactive: false).ToArray();
        Console.WriteLine($"// {wheels.Length} wheel rays, {PhysicsWorld.Current.ColliderCount} colliders");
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
