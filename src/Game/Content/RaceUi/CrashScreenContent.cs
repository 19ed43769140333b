using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>
/// The crash screen template: a red-tinted veil and a dark band with the big label, over every
/// race screen but the options. Display only: clicks pass to the results beneath.
/// </summary>
public static class CrashScreenContent
{
    public const string TemplateName = "Crashed UI";

    public static SceneObject BuildTemplate()
    {
        var canvas = Ui.CanvasTemplate(TemplateName, RaceUiKit.CrashOrder, takesPointer: false);
        canvas.SceneObject.AddComponent<CrashedController>();

        // The group sits below the controller's object: the sequence switches it off and must keep running.
        var group = Ui.Group(canvas.Transform, "Crash Canvas", UiPlace.Fill);
        Ui.Image(group.Transform, "Veil", UiPlace.Fill, ImageShape.Rectangle, new Color(0.22f, 0.01f, 0.01f, 0.62f), raycastTarget: false);
        var band = Ui.Image(group.Transform, "Band", UiPlace.Row(0.5f, -60f, 220f), ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f), raycastTarget: false);
        Ui.Image(band.Transform, "Top Edge", UiPlace.Row(0f, 0f, 4f), ImageShape.Rectangle, UiPalette.Negative, raycastTarget: false);
        Ui.Image(band.Transform, "Bottom Edge", UiPlace.Row(1f, 0f, 4f), ImageShape.Rectangle, UiPalette.Negative, raycastTarget: false);
        var label = Ui.Label(band.Transform, "Crash Label", "CRASHED", UiPlace.Fill, UiPalette.FontBig, bold: true);
        label.shadow = true;
        return canvas.SceneObject;
    }
}
