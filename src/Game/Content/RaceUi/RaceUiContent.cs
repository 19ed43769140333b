using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>What the race screens' builder made; the scene sets its controller's crash screen from it.</summary>
public sealed record RaceUiParts(
    SceneObject CrashedUIPrefab,
    ZT_UIGameplayPanel Hud,
    ZT_UICountDown Countdown,
    ZT_UIOptionsHandler PauseMenu,
    ZT_UIOptionsMenu OptionsMenu,
    ZT_UIGameOverPanel Results);

/// <summary>The race's screens: HUD, countdown, pause menu, options, results and the crash screen template.</summary>
public static class RaceUiContent
{
    public static RaceUiParts Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Settings Applier").AddComponent<SettingsApplier>();
        var hud = HudContent.Build();
        var countdown = CountdownContent.Build();
        ControlsHintContent.Build();
        var pause = PauseMenuContent.Build();
        HudContent.PauseButton(hud, pause);
        var options = OptionsMenuContent.Build(pause, nameof(ZT_UIOptionsHandler.CloseOptionsMenu));
        pause.optionsMenu = options.SceneObject;
        var results = ResultsContent.Build(pause);
        pause.coveredByOptions = [pause.pausedMenu, results.content];
        return new RaceUiParts(CrashScreenContent.BuildTemplate(), hud, countdown, pause, options, results);
    }
}
