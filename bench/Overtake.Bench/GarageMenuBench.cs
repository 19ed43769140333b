using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Garage;
using Overtake.Game.Garage;

namespace Overtake.Bench;

/// <summary>
/// One frame of the garage headless: the showroom car on its turntable under physics, the orbit
/// camera, the car selection panel with its keys, stats and offers, and the customisation screen
/// open on the performance class. The allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GarageMenuBench
{
    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;
    private ScriptedInputBackend _input = null!;
    private int _frame;

    [Params(false, true)]
    public bool Customizing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.Use(PrefsStore.InMemory());
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _input = new ScriptedInputBackend();
        _host.AddSystem(new InputSystem(_input));
        _host.AddSystem(new PhysicsWorld());
        _host.AddSystem(new UiSystem());
        _host.AddSystem(new AudioSystem());
        _host.AddSystem(new RenderWorld());
        _host.Scenes.Register(SceneTable.CarMainMenu.Name, SceneTable.CarMainMenu.BuildIndex, MainMenuScene.Build);
        _host.Scenes.LoadNow(SceneTable.CarMainMenu.Name);
        for (int i = 0; i < 120; i++)
            Frame();
        if (Customizing)
        {
            var mods = ZT_MainMenuHandler.Instance!.carSelectionMenu!.GetComponent<ZT_ModHandler>()!;
            mods.OpenCustomization();
            mods.ChooseClass(ZT_ModHandler.ModClass.Upgrades);
        }
        for (int i = 0; i < 240; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The pointer drifts over the 3D view and the panels, as a player's hand would.
        _input.MoveMouse(new Vector2(300 + (_frame++ % 16) * 50, 420));
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
    }
}
