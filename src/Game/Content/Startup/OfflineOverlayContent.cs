/*
 * Builds the notice that blocks the game while there is no connection. StartupScene calls it only
 * when the settings require being online and hands the result to the gatekeeper; without this
 * template the gate only looks.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Startup;

namespace Overtake.Game.Content.Startup;

/// <summary>The full-screen offline notice with its retry button, a template the gatekeeper copies.</summary>
internal static class OfflineOverlayContent
{
    public static SceneObject BuildTemplate()
    {
        var canvas = Ui.CanvasTemplate("OfflineOverlay", 0);
        var overlay = canvas.SceneObject.AddComponent<OfflineOverlay>();
        canvas.SceneObject.AddComponent<InputLayer>();
        // Opaque and a raycast target everywhere: nothing under it can be played.
        Ui.Image(canvas.Transform, "Cover", UiPlace.Fill, ImageShape.Rectangle, StartupLook.LoaderColor);
        var panel = Ui.Panel(canvas.Transform, "Offline Panel", UiPlace.Centered(new Vector2(1100f, 560f)), UiPalette.PanelSolid);
        OfflineIcon.Build(panel.Transform, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(140f, 140f)));
        Ui.Label(panel.Transform, "Offline Title", "NO INTERNET CONNECTION", UiPlace.Row(0f, 200f, 80f), UiPalette.FontTitle, bold: true);
        // The insets keep the text clear of its neighbours: the title row ends at 200 + 80 = 280,
        // above the 290 start, and the button reaches 56 + 88 = 144 from the bottom, under the 170
        // left free.
        var body = Ui.Label(panel.Transform, "Offline Text", "Overtake needs a working connection to play. Check your network, then try again.",
            UiPlace.Stretch(90f, 290f, 90f, 170f), UiPalette.FontBody, color: UiPalette.TextDim);
        body.wrap = true;
        var retry = Ui.Button(panel.Transform, "Retry Button", "TRY AGAIN", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -56f), new Vector2(360f, 88f)));
        // Bound by component and method name, not by a closure.
        retry.onClick.AddPersistentListener(overlay, nameof(OfflineOverlay.Retry));
        return canvas.SceneObject;
    }
}
