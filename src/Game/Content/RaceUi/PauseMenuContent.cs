/*
 * Builds the pause screen as two separate roots under one canvas: the veil with its title and
 * hint, and the button bar. Both start hidden, while the handler on the canvas object stays active
 * to receive the clicks. The handler gets both roots and a list of the parts that belong only to a
 * running race, so that the bar can be shown in its shorter form over the results.
 */
using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>
/// The pause menu: a dimmed screen titled "PAUSED" and a bar of buttons along the bottom. Over
/// the results only the main-menu and options buttons stay, in the middle of the bar. The bar is
/// narrow enough to leave the speed dial in the corner uncovered.
/// </summary>
public static class PauseMenuContent
{
    /// <summary>
    /// Four buttons and three gaps make a bar of 4 * 232 + 3 * 20 = 988. Slot uses the same
    /// numbers, so a change here moves the bar and its buttons together.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(232f, 90f);
    private const float Gap = 20f;
    private const float ButtonFont = 32f;

    public static ZT_UIOptionsHandler Build()
    {
        var canvas = Ui.Canvas("Pause Menu", RaceUiKit.PauseOrder);
        var handler = canvas.SceneObject.AddComponent<ZT_UIOptionsHandler>();

        var menu = Ui.Node(canvas.Transform, "Paused Menu", UiPlace.Fill);
        var backdrop = Ui.Image(menu.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, RaceUiKit.Backdrop);
        var title = Ui.Label(menu.Transform, "Paused Title", "PAUSED", UiPlace.Centered(new Vector2(900f, 140f), new Vector2(0f, -120f)),
            UiPalette.FontBig, bold: true);
        title.shadow = true;
        var hint = Ui.Label(menu.Transform, "Paused Hint", "ESC  resume", UiPlace.Centered(new Vector2(900f, 40f), new Vector2(0f, -30f)),
            UiPalette.FontLabel, color: UiPalette.TextDim);

        var buttons = Ui.Node(canvas.Transform, "Paused Buttons", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -56f), new Vector2(4f * ButtonSize.X + 3f * Gap, ButtonSize.Y)));
        var restart = RaceUiKit.Button(buttons.Transform, "Restart Button", "RESTART", Slot(0), UiButtonStyle.Secondary, handler, nameof(ZT_UIOptionsHandler.RestartGame));
        var home = RaceUiKit.Button(buttons.Transform, "Main Menu Button", "MAIN MENU", Slot(1), UiButtonStyle.Secondary, handler, nameof(ZT_UIOptionsHandler.MainMenu));
        // Each of these buttons gets an ad placement besides its click listener; options and
        // resume get none.
        InterstitialPlacementButton.Bind(restart, ButtonPlacements.RestartPauseMenu);
        InterstitialPlacementButton.Bind(home, ButtonPlacements.Home);
        RaceUiKit.Button(buttons.Transform, "Options Button", "OPTIONS", Slot(2), UiButtonStyle.Secondary, handler, nameof(ZT_UIOptionsHandler.OpenOptionsMenu));
        var resume = RaceUiKit.Button(buttons.Transform, "Resume Button", "RESUME", Slot(3), UiButtonStyle.Primary, handler, nameof(ZT_UIOptionsHandler.ResumeGame));
        resume.isDefault = true;
        KeyGlyphs.Below(resume.Transform, "ENTER", "A");
        // Its right edge is pinned 20 left of the bar, outside the bar's own width, so the four
        // slots stay centred on the screen.
        var camera = RaceUiKit.IconButton(buttons.Transform, "Camera Button", GameIcons.Camera,
            UiPlace.At(UiAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-Gap, 0f), new Vector2(ButtonSize.Y, ButtonSize.Y)),
            handler, nameof(ZT_UIOptionsHandler.ChangeCamera));

        // Has to follow the buttons: text added to the bar after this loop would keep its own
        // size.
        foreach (var label in buttons.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            label.fontSize = ButtonFont;

        handler.pausedMenu = menu.SceneObject;
        handler.pausedButtons = buttons.SceneObject;
        handler.restartButton = restart.SceneObject;
        // What is missing from this list is what stays over the results: MAIN MENU and OPTIONS, in
        // slots 1 and 2.
        handler.runOnly = [backdrop.SceneObject, title.SceneObject, hint.SceneObject, restart.SceneObject, resume.SceneObject, camera.SceneObject];
        menu.SceneObject.SetActive(false);
        buttons.SceneObject.SetActive(false);
        return handler;
    }

    /// <summary>
    /// Slots start at 0, 252, 504 and 756; the last ends at 988, flush with the bar.
    /// </summary>
    private static UiPlace Slot(int i) => UiPlace.At(UiAnchor.MiddleLeft, new Vector2(i * (ButtonSize.X + Gap), 0f), ButtonSize);
}
