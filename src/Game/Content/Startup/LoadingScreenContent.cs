/*
 * Builds the loading screen's template from fixed labels and a turning ring. It shows no real
 * progress, so nothing has to update it while it is up, and the canvas does not take the pointer.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Startup;

/// <summary>The start-up's loading screen, a template the start-up copies into the one persistent loader.</summary>
internal static class LoadingScreenContent
{
    public static SceneObject BuildTemplate()
    {
        var canvas = Ui.CanvasTemplate("LoadingScreen", StartupLook.LoaderOrder, takesPointer: false);
        var root = canvas.Transform;
        Ui.Image(root, "Background", UiPlace.Fill, ImageShape.Rectangle, StartupLook.LoaderColor);
        // Offsets from the centre grow downwards: the title at -150 is above the LOADING line at
        // -30, and the spinner at 100 is below both.
        var title = Ui.Label(root, "Title", "OVERTAKE", UiPlace.Centered(new Vector2(1400f, 150f), new Vector2(0f, -150f)), UiPalette.FontBig, bold: true);
        title.shadow = true;
        Ui.Label(root, "Loading", "LOADING", UiPlace.Centered(new Vector2(900f, 60f), new Vector2(0f, -30f)), UiPalette.FontBody, color: UiPalette.Accent, bold: true);
        var spinner = Ui.Image(root, "Spinner", UiPlace.Centered(new Vector2(90f, 90f), new Vector2(0f, 100f)), ImageShape.Ring, UiPalette.Accent, raycastTarget: false);
        spinner.thickness = 10f;
        spinner.fillMethod = FillMethod.Radial;
        // Only 70% of the ring is drawn, about 252 degrees, because a closed ring would look still
        // while turning.
        spinner.fillAmount = 0.7f;
        spinner.SceneObject.AddComponent<Spinner>().speed = 300f;
        Ui.Label(root, "Tip", "TIP  Drive against the traffic in two-way mode for bonus coins.", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -60f), new Vector2(1400f, 40f)),
            UiPalette.FontLabel, color: UiPalette.TextDim);
        return canvas.SceneObject;
    }
}
