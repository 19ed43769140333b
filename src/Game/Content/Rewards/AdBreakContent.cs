/*
 * Builds the notice as a canvas with an AdBreakPopup on it and one card below, and returns the
 * canvas object for use as a template. AdsSceneContent hands that template to the
 * InterstitialController. Neither the canvas nor the card takes the pointer, so the notice does
 * not block what lies under it.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Ads;

namespace Overtake.Game.Content.Rewards;

/// <summary>The ad-break notice template: a small card at the top of the screen saying an ad is coming.</summary>
public static class AdBreakContent
{
    public const string TemplateName = "Ad Break Notice";
    public const int NoticeOrder = 70;

    public static SceneObject BuildTemplate()
    {
        var canvas = Ui.CanvasTemplate(TemplateName, NoticeOrder, takesPointer: false);
        var popup = canvas.SceneObject.AddComponent<AdBreakPopup>();
        var card = Ui.Panel(canvas.Transform, "Notice", UiPlace.At(UiAnchor.TopCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(620f, 150f)), UiPalette.PanelSolid);
        card.outline = true;
        card.outlineColor = UiPalette.Accent;
        card.raycastTarget = false;
        Ui.Image(card.Transform, "Video", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(40f, 0f), new Vector2(72f, 72f)), GameIcons.Video, UiPalette.Accent, raycastTarget: false);
        Ui.Label(card.Transform, "Title", "AD BREAK", UiPlace.Stretch(140f, 22f, 24f, 70f), UiPalette.FontTitle * 0.8f, TextAlignment.MiddleLeft, bold: true);
        Ui.Label(card.Transform, "Line", "A short ad is coming up", UiPlace.Stretch(140f, 84f, 24f, 22f), UiPalette.FontLabel, TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        // The popup component sits on the canvas and the hidden object is the card, so the
        // component stays active while the notice is out of sight.
        popup.popupUI = card.SceneObject;
        card.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
