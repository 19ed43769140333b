/*
 * Builds the question on a canvas of its own, with the PurchaseConfirm component on the canvas and
 * the coin window below it. The two buttons call that component's Close and Confirm, and the
 * question text stays empty until a purchase is asked about.
 */
using System.Numerics;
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
        var (window, panel) = NoticeContent.CoinWindow(canvas.Transform, "Question Window", "Question Panel", 400f);
        confirm.window = window.SceneObject;
        var text = Ui.Label(panel.Transform, "Question", "", UiPlace.Row(0f, 140f, 110f, 60f), UiPalette.FontBody, TextAlignment.Center);
        text.wrap = true;
        confirm.question = text;
        GarageKit.Button(panel.Transform, "Cancel Button", "CANCEL", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-160f, -30f), new Vector2(280f, 84f)),
            UiButtonStyle.Secondary, confirm.Close);
        GarageKit.Button(panel.Transform, "Confirm Button", "BUY", UiPlace.At(UiAnchor.BottomCenter, new Vector2(160f, -30f), new Vector2(280f, 84f)),
            UiButtonStyle.Primary, confirm.Confirm);
        // Only the window starts hidden; the canvas object that carries the component stays
        // active.
        window.SceneObject.SetActive(false);
        return confirm;
    }
}
