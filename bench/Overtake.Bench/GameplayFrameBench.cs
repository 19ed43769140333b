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
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Autopilot;

namespace Overtake.Bench;

/// <summary>
/// One frame (1/60 s) of a one-way race in the gameplay scene, without drawing: the player car's
/// scoring and near-miss rays, the full traffic pool, the race screens' logic, the camera and the
/// physics step. The autopilot drives (or the keys hold the throttle, which takes the driver out of
/// the figure); the car cannot crash, so the race never ends.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private const float FrameSeconds = 1f / 60f;

    private EngineHost host = null!;
    private ManualRealClock clock = null!;

    [Params(true, false)]
    public bool Autopilot;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt(StoredKeys.SelectedModeIndex.Name, (int)ZT_GamePlayHandler.Mode.OneWay);
        Rng.Seed(1);
        clock = new ManualRealClock();
        host = new EngineHost(clock);
        var keys = new ScriptedInputBackend();
        if (!Autopilot)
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
            Frame();
        var player = race.player!;
        player.canCrash = false;
        if (Autopilot)
            player.carController!.Driver = new RaceAutopilot(ZT_GamePlayHandler.Mode.OneWay, 1);
        // Traffic recycled a few times and every buffer at its working size.
        for (int i = 0; i < 1800; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(FrameSeconds);
        host.Tick();
    }
}
