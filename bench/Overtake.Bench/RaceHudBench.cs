using BenchmarkDotNet.Attributes;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Vehicles;

namespace Overtake.Bench;

/// <summary>
/// The race HUD's per-frame cost: one engine frame of the real race screens while the run's
/// values change as they do when driving (score every frame, speed wobbling, a near-miss pop now
/// and then), and the label writer against formatting a fresh string every frame. The goal is
/// no garbage unless a label's characters change.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RaceHudBench
{
    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;
    private ZT_PlayerHandler _player = null!;
    private ZT_UIDynamicScoreDisplayer _pops = null!;
    private Text _label = null!;
    private int _frame;
    private float _value = 87.4f;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _host.AddSystem(new RenderWorld());
        _host.AddSystem(new PhysicsWorld());
        _host.AddSystem(new AudioSystem());
        _host.AddSystem(new UiSystem());
        RaceUiParts? parts = null;
        _host.Scenes.Register("Hud Bench", 0, scene =>
        {
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // The controller and a tagged car, so lookups find what they find in a race (no car list: nothing spawns).
            new SceneObject("GamePlay Handler").AddComponent<ZT_GamePlayHandler>();
            var car = new SceneObject("Player Car") { Tag = "Player" };
            car.AddComponent<Body>().useGravity = false;
            car.AddComponent<CarController>();
            parts = RaceUiContent.Build(scene);
        });
        _host.Scenes.LoadNow("Hud Bench");
        _player = new SceneObject("Player").AddComponent<ZT_PlayerHandler>();
        var hud = parts!.Hud;
        hud.player = _player;
        hud.content!.SetActive(true);
        _pops = hud.content.GetComponentInChildren<ZT_UIDynamicScoreDisplayer>()!;
        _label = hud.speed!;
        for (int i = 0; i < 120; i++)
            HudFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HudFrame()
    {
        int f = _frame++;
        _player.score += 0.6f;
        _player.speed = 128f + (f % 7) * 0.13f;
        _player.distance += 0.00006f;
        _player.combo = f / 90 % 4;
        _player.highSpeedCurrent = f % 300 / 60f;
        if (f % 45 == 0)
            _pops.Show(_player, 133, f / 45 % 2);
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
        _host.GetSystem<UiSystem>().Collect();
    }

    /// <summary>A speed that wobbles below the display's precision: the label's text never changes.</summary>
    [Benchmark(Baseline = true)]
    public void FreshStringEachFrame()
    {
        _value = _value == 87.4f ? 87.41f : 87.4f;
        _label.text = _value.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Benchmark]
    public void LabelWriter()
    {
        _value = _value == 87.4f ? 87.41f : 87.4f;
        LabelFormat.Set(_label, _value, "F0");
    }
}
