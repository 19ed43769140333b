using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The purchase question, on the notice layer: what is bought for how much, BUY and CANCEL.</summary>
internal static class ConfirmContent
{
    public static PurchaseConfirm Build()
    {
        var canvas = Ui.Canvas("Purchase Question", GarageKit.NoticeOrder);
        var confirm = canvas.SceneObject.AddComponent<PurchaseConfirm>();
        var window = Ui.Image(canvas.Transform, "Question Window", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.55f));
        confirm.window = window.SceneObject;
        var panel = Ui.Panel(window.Transform, "Question Panel", UiPlace.Centered(new Vector2(940f, 400f)), UiPalette.PanelSolid);
        panel.outline = true;
        panel.outlineColor = UiPalette.Coin.WithAlpha(0.6f);
        Ui.Image(panel.Transform, "Coin", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 34f), new Vector2(84f, 84f)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
        var text = Ui.Label(panel.Transform, "Question", "", UiPlace.Row(0f, 140f, 110f, 60f), UiPalette.FontBody, TextAlignment.Center);
        text.wrap = true;
        confirm.question = text;
        GarageKit.Button(panel.Transform, "Cancel Button", "CANCEL", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-160f, -30f), new Vector2(280f, 84f)),
            UiButtonStyle.Secondary, confirm.Close);
        GarageKit.Button(panel.Transform, "Confirm Button", "BUY", UiPlace.At(UiAnchor.BottomCenter, new Vector2(160f, -30f), new Vector2(280f, 84f)),
            UiButtonStyle.Primary, confirm.Confirm);
        window.SceneObject.SetActive(false);
        return confirm;
    }
}
