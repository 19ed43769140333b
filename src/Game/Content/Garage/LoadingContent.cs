/*
 * Builds the full-screen loading view and returns it with its progress bar, whose value is left
 * for the caller to drive. The name arrays go to a LoadingCaption on the screen, which also holds
 * the empty race label to be filled in.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The loading screen: it covers the garage while the race is built, with a spinner and the load's bar.</summary>
internal static class LoadingContent
{
    public static (SceneObject Screen, Slider Bar) Build(Transform canvas, string[] modeNames, string[] locationNames)
    {
        // The colour has no transparency, which is what hides the garage behind the screen.
        var screen = Ui.Image(canvas, "Loading Screen", UiPlace.Fill, ImageShape.Rectangle, Color.FromHex("#0E1118"));
        var title = Ui.Label(screen.Transform, "Loading Title", "LOADING", UiPlace.Centered(new Vector2(900f, 110f), new Vector2(0f, -120f)), UiPalette.FontBig, bold: true);
        title.shadow = true;
        var caption = Ui.Label(screen.Transform, "Race", "", UiPlace.Centered(new Vector2(1200f, 60f), new Vector2(0f, -30f)), UiPalette.FontBody, TextAlignment.Center, UiPalette.Accent, bold: true);
        var names = screen.SceneObject.AddComponent<LoadingCaption>();
        names.caption = caption;
        names.modeNames = modeNames;
        names.locationNames = locationNames;

        var spinner = Ui.Image(screen.Transform, "Spinner", UiPlace.Centered(new Vector2(90f, 90f), new Vector2(0f, 110f)), ImageShape.Ring, UiPalette.Accent, raycastTarget: false);
        spinner.thickness = 10f;
        spinner.fillMethod = FillMethod.Radial;
        // Draws 0.7 of the ring, about 252 degrees. The gap is what makes the turning visible, as
        // a closed ring would look still.
        spinner.fillAmount = 0.7f;
        spinner.SceneObject.AddComponent<Spinner>().speed = 300f;

        var bar = Ui.Slider(screen.Transform, "Loading Bar", UiPlace.Centered(new Vector2(900f, 18f), new Vector2(0f, 230f)), withHandle: false);
        // The bar only displays progress, so it must not react to the player. That puts it in its
        // disabled look, and the full alpha and white set next keep that look from fading it.
        bar.interactable = false;
        bar.disabledAlpha = 1f;
        bar.disabledColor = Color.White;
        Ui.Label(screen.Transform, "Tip", "TIP  Pass close to traffic at speed for near-miss combos.", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -60f), new Vector2(1400f, 40f)),
            UiPalette.FontLabel, color: UiPalette.TextDim);
        return (screen.SceneObject, bar);
    }
}
