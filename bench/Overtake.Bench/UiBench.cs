/*
 * Builds a fixed three-canvas screen, driven by a hand-advanced clock and a scripted pointer, and
 * times three operations on it. Setup wires the host, loads the scene through Build and runs Frame
 * 120 times. Collect and Raycast then query the UiSystem that Setup kept, while Frame moves the
 * pointer, advances the clock and ticks the whole host. Setup has to run first, because it fills
 * the fields the benchmarks read.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content;

namespace Overtake.Bench;

/// <summary>
/// The UI's per-frame cost on a busy screen (three canvases, ~200 graphics, a dozen controls,
/// nested groups): the walk that drawing and hit-testing share, a raycast, and a whole engine
/// frame with the pointer sweeping across buttons. The allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBench
{
    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;
    private ScriptedInputBackend _input = null!;
    private UiSystem _ui = null!;
    /// <summary>
    /// Counts calls to Frame, those made by Setup included, and so picks the pointer's place in the
    /// sweep.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _input = new ScriptedInputBackend();
        _host.AddSystem(new InputSystem(_input));
        _ui = _host.AddSystem(new UiSystem());
        _host.Scenes.Register("Bench", 0, static _ => Build());
        _host.Scenes.LoadNow("Bench");
        // These frames pass two seconds on the manual clock before timing starts. They leave the
        // counter at 120, a multiple of 8, so the next sweep starts again at x = 150.
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Collect() => _ui.Collect();

    [Benchmark]
    public Graphic? Raycast() => _ui.Raycast(new Vector2(300, 500));

    /// <summary>
    /// Pointer x runs 150, 190 and so on up to 430, then jumps back to 150: eight calls make one
    /// sweep.
    /// </summary>
    [Benchmark]
    public void Frame()
    {
        // Sweeps over the menu buttons so hover changes hands every few frames.
        _input.MoveMouse(new Vector2(150 + (_frame++ % 8) * 40, 330));
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
    }

    private static void Build()
    {
        var hud = Ui.Canvas("Hud", 0).Transform;
        for (int i = 0; i < 60; i++)
        {
            // Ten labels to a row, six rows: label 23 is column 3, row 2, so its offset is (20 +
            // 540, 20 + 100) = (560, 120).
            var label = Ui.Label(hud, $"Label{i}", $"Value {i}", UiPlace.At(UiAnchor.TopLeft, new Vector2(20 + i % 10 * 180, 20 + i / 10 * 50), new Vector2(160, 40)), UiPalette.FontLabel);
            label.shadow = true;
        }
        for (int i = 0; i < 40; i++)
            Ui.Image(hud, $"Icon{i}", UiPlace.At(UiAnchor.BottomLeft, new Vector2(20 + i * 45, -20), new Vector2(40, 40)), GameIcons.Star, UiPalette.Coin);

        var menu = Ui.Canvas("Menu", 5).Transform;
        var panel = Ui.Panel(menu, "Panel", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(40, 0), new Vector2(700, 900)));
        var group = Ui.Group(panel.Transform, "Group", UiPlace.Fill);
        for (int i = 0; i < 8; i++)
            Ui.Button(group.Transform, $"Button{i}", $"BUTTON {i}", UiPlace.At(UiAnchor.TopCenter, new Vector2(0, 40 + i * 105), new Vector2(600, 90)),
                i % 2 == 0 ? UiButtonStyle.Primary : UiButtonStyle.Secondary);
        Ui.Slider(group.Transform, "Slider", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0, -30), new Vector2(500, 24)), 0, 10, 3, true);

        var popup = Ui.Canvas("Popup", 10).Transform;
        var fade = Ui.Group(popup, "Fade", UiPlace.Fill, alpha: 0.8f);
        fade.blocksRaycasts = false;
        for (int i = 0; i < 60; i++)
            Ui.Image(fade.Transform, $"Dot{i}", UiPlace.At(UiAnchor.TopRight, new Vector2(-20 - i % 12 * 40, 400 + i / 12 * 40), new Vector2(30, 30)), ImageShape.Circle, UiPalette.PanelLight);
    }
}
