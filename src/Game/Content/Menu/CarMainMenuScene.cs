/*
 * Assembles the main menu from code and wires it up. PlaceholderMainMenu holds the menu's
 * behaviour, so Build hands it the labels and panels it must update. The start button bypasses it
 * and calls SceneSwitch, which has been given the fade and the race scene's name. The options menu
 * reports back through CloseOptions.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Content.Race;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Fade;

namespace Overtake.Game.Content.Menu;

/// <summary>
/// Build index 1 until the garage lands: title, coin balance, a mode choice, options and a start
/// button that fades out into the race.
/// </summary>
public static class CarMainMenuScene
{
    public const string Name = "CarMainMenu";
    public const int BuildIndex = 1;

    public static void Build(Scene scene)
    {
        _ = scene;
        RaceAssets.Install();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = MenuLook.Background;
        cameraObject.AddComponent<AudioListener>();
        new SceneObject("Settings Applier").AddComponent<SettingsApplier>();

        var fade = new SceneObject("Screen Fade").AddComponent<ScreenFade>();
        var switcher = new SceneObject("Race Switch").AddComponent<SceneSwitch>();
        switcher.fadePostProcess = fade;
        // The start button only calls Switch, so this line alone decides which scene it leads to.
        switcher.sceneToLoad = HighwayDesertScene.Name;

        var canvas = Ui.Canvas("ZT_MainMenuCanvas");
        // Added before its UI fields are filled in below. Its OnCreate and OnEnable read none of
        // them; OnStart is the first to write to the labels.
        var menu = canvas.SceneObject.AddComponent<PlaceholderMainMenu>();
        var coins = Ui.Panel(canvas.Transform, "Coin Balance", UiPlace.At(UiAnchor.TopRight, new Vector2(-32f, 32f), new Vector2(320f, 90f)));
        coins.raycastTarget = false;
        menu.coins = RaceUiKit.CoinAmount(coins.Transform, "Coins", UiPlace.Stretch(24f, 0f, 24f, 0f), UiPalette.FontTitle);

        var panel = Ui.Node(canvas.Transform, "Main Panel", UiPlace.Centered(new Vector2(900f, 700f)));
        // Opening the options hides this node with everything under it. The coin balance hangs on
        // the canvas instead, so it stays visible.
        menu.mainPanel = panel.SceneObject;
        var title = Ui.Label(panel.Transform, "Title", "OVERTAKE", UiPlace.Row(0f, 0f, 140f), UiPalette.FontBig * 1.4f, bold: true);
        title.shadow = true;
        Ui.Label(panel.Transform, "Subtitle", "Weave through the traffic. Don't crash.", UiPlace.Row(0f, 150f, 40f), UiPalette.FontLabel, color: UiPalette.TextDim);

        RaceUiKit.Caption(panel.Transform, "Mode Caption", "GAME MODE", UiPlace.Row(0f, 214f, 30f), TextAlignment.TopCenter);
        var mode = Ui.Panel(panel.Transform, "Mode", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 250f), new Vector2(640f, 96f)));
        mode.raycastTarget = false;
        // The click handler is a target plus a method name; nameof keeps that name in step when
        // the method is renamed.
        RaceUiKit.IconButton(mode.Transform, "Previous Mode", ImageShape.ArrowLeft, UiPlace.At(UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(72f, 72f)),
            menu, nameof(PlaceholderMainMenu.PreviousMode));
        RaceUiKit.IconButton(mode.Transform, "Next Mode", ImageShape.ArrowRight, UiPlace.At(UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(72f, 72f)),
            menu, nameof(PlaceholderMainMenu.NextMode));
        // The text is only a start value: ShowMode replaces it with the stored mode in OnStart.
        // The side insets of 100 clear the arrows, which reach 16 + 72 = 88 in from each edge.
        menu.modeName = Ui.Label(mode.Transform, "Mode Name", "ONE WAY", UiPlace.Stretch(100f, 0f, 100f, 0f), UiPalette.FontBody, color: UiPalette.Accent, bold: true);

        var start = RaceUiKit.Button(panel.Transform, "Start Race", "START RACE", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 390f), new Vector2(480f, 110f)),
            UiButtonStyle.Primary, switcher, nameof(SceneSwitch.Switch));
        start.SceneObject.AddComponent<ZT_UIKeyEnter>();
        RaceUiKit.Button(panel.Transform, "Options", "OPTIONS", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 530f), new Vector2(480f, 90f)),
            UiButtonStyle.Secondary, menu, nameof(PlaceholderMainMenu.OpenOptions));
        Ui.Label(panel.Transform, "Hint", "ENTER  start     LEFT / RIGHT  mode", UiPlace.Row(1f, 0f, 40f), UiPalette.FontLabel, color: UiPalette.TextDim);

        // CloseOptions hides this object and shows the main panel again, so both references must
        // be set for the round trip to work.
        menu.optionsMenu = OptionsMenuContent.Build(menu, nameof(PlaceholderMainMenu.CloseOptions)).SceneObject;
    }
}
