/*
 * Builds the quit question as a dimmed full-screen window on its own canvas, at the same order as
 * the notices. It starts hidden and is handed to the garage handler, whose StayInGame and QuitGame
 * methods answer the two buttons.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>"QUIT THE GAME?" over the garage: STAY (Esc) or QUIT (Enter).</summary>
internal static class QuitQuestionContent
{
    public static void Build(ZT_MainMenuHandler garage)
    {
        var canvas = Ui.Canvas("Quit Question", GarageKit.NoticeOrder);
        var window = Ui.Image(canvas.Transform, "Quit Window", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f));
        var panel = Ui.Panel(window.Transform, "Quit Panel", UiPlace.Centered(new Vector2(900f, 360f)), UiPalette.PanelSolid);
        panel.outline = true;
        panel.outlineColor = UiPalette.Outline.WithAlpha(0.4f);
        Ui.Label(panel.Transform, "Quit Title", "QUIT THE GAME?", UiPlace.Row(0f, 50f, 70f), UiPalette.FontTitle, bold: true);
        Ui.Label(panel.Transform, "Quit Note", "Your coins and cars are saved.", UiPlace.Row(0f, 130f, 50f, 40f), UiPalette.FontBody, color: UiPalette.TextDim);
        // The buttons are 320 wide and centred at -180 and 180, so they leave a gap of 40 in the
        // middle.
        var stay = GarageKit.Button(panel.Transform, "Stay Button", "STAY", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-180f, -36f), new Vector2(320f, 84f)),
            UiButtonStyle.Secondary, garage.StayInGame);
        var quit = GarageKit.Button(panel.Transform, "Confirm Quit Button", "QUIT", UiPlace.At(UiAnchor.BottomCenter, new Vector2(180f, -36f), new Vector2(320f, 84f)),
            UiButtonStyle.Primary, garage.QuitGame);
        KeyGlyphs.Inside(stay.Transform, "ESC", "B", inset: 14f);
        KeyGlyphs.Inside(quit.Transform, "ENTER", "A", inset: 14f);

        // The keys reuse the buttons: back goes to STAY and submit to QUIT, matching the glyphs
        // drawn on them. The component sits on the window itself, so it is inactive while the
        // question is hidden.
        var keys = window.SceneObject.AddComponent<MenuKeys>();
        keys.modal = true;
        keys.back = stay;
        keys.submit = [quit];
        window.SceneObject.SetActive(false);
        garage.quitQuestion = window.SceneObject;
    }
}
