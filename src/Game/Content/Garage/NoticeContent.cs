/*
 * Builds the notices canvas and fills in the fields of the displayer component that works them.
 * The coin window hangs under a full-size Shop node and closes through the displayer's CloseInfo,
 * while the two toasts sit directly on the canvas. The window and both toasts start inactive and
 * have empty texts, so the displayer has to supply the words and switch them on.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The notice popup on a canvas above every screen: a not-enough-coins window that waits for OK
/// (inside the "Shop" frame), and small reward and info notes at the top.
/// </summary>
internal static class NoticeContent
{
    public static ZT_UIInfoDisplayer Build()
    {
        var canvas = Ui.Canvas("Notices", GarageKit.NoticeOrder);
        var notices = canvas.SceneObject.AddComponent<ZT_UIInfoDisplayer>();

        var shop = Ui.Node(canvas.Transform, "Shop", UiPlace.Fill);
        notices.Shop = shop.SceneObject;
        // The panel's contents are laid out for a height of 430: coin from 34 to 118, title 130 to
        // 200, description 214 to 304, and the button from 316 to 400, as it is measured from the
        // bottom. A lower panel would push the button into the description.
        var (window, panel) = CoinWindow(shop.Transform, "Not Enough Money", "Notice Panel", 430f);
        notices.notEnoughMoney = window.SceneObject;
        Ui.Label(panel.Transform, "Notice Title", "NOT ENOUGH COINS", UiPlace.Row(0f, 130f, 70f), UiPalette.FontTitle, bold: true);
        var text = Ui.Label(panel.Transform, "Description", "", UiPlace.Row(0f, 214f, 90f, 60f), UiPalette.FontBody, TextAlignment.Center, UiPalette.TextDim);
        text.wrap = true;
        notices.notEnoughMoneyDescText = text;
        notices.close = GarageKit.Button(panel.Transform, "Close Button", "OK", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(260f, 84f)),
            UiButtonStyle.Primary, notices.CloseInfo);
        // Just the window is hidden; the Shop node around it stays active.
        window.SceneObject.SetActive(false);

        (notices.reward, notices.rewardDescText) = Toast(canvas.Transform, "Reward", GameIcons.Gift, UiPalette.Positive);
        (notices.info, notices.infoDescText) = Toast(canvas.Transform, "Info", GameIcons.Coin, UiPalette.Coin);
        return notices;
    }

    /// <summary>A window dimming what is under it, with a coin-edged panel of this height and the coin on top.</summary>
    public static (Image Window, Image Panel) CoinWindow(Transform parent, string name, string panelName, float height)
    {
        var window = Ui.Image(parent, name, UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.55f));
        var panel = Ui.Panel(window.Transform, panelName, UiPlace.Centered(new Vector2(940f, height)), UiPalette.PanelSolid);
        panel.outline = true;
        panel.outlineColor = UiPalette.Coin.WithAlpha(0.6f);
        Ui.Image(panel.Transform, "Coin", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 34f), new Vector2(84f, 84f)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
        return (window, panel);
    }

    /// <summary>
    /// Makes one note and returns its object, for showing and hiding, with the text to fill in. The
    /// tint colours both the icon and the outline.
    /// </summary>
    private static (SceneObject, Text) Toast(Transform canvas, string name, VectorIcon icon, Color tint)
    {
        // The corner radius of 60 is half the height of 120, which gives the note fully rounded
        // ends.
        var toast = Ui.Panel(canvas, name, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(760f, 120f)), UiPalette.PanelSolid, 60f);
        toast.outline = true;
        toast.outlineColor = tint.WithAlpha(0.7f);
        toast.raycastTarget = false;
        Ui.Image(toast.Transform, "Icon", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(34f, 0f), new Vector2(64f, 64f)), icon, tint, raycastTarget: false);
        // The left inset of 120 clears the icon, which ends at 34 + 64 = 98.
        var text = Ui.Label(toast.Transform, "Description", "", UiPlace.Stretch(120f, 0f, 40f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        toast.SceneObject.SetActive(false);
        return (toast.SceneObject, text);
    }
}
