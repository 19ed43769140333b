/*
 * Builds two linked pieces of interface: a hidden offer window on its own canvas, and a button
 * inside the performance class that opens it. The button calls TryShowNitroOffer on the
 * NitroOfferManager, which holds the window as its popup. In the window, the watch button goes to
 * the RewardButtonHandler and the close button back to the manager. The manager is returned once
 * both are wired.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.Garage;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Rewards;

/// <summary>
/// The nitro offer: a "FREE NITRO" button in the performance class for a car without nitro, and
/// the window it opens over the garage with the video that fits the kit.
/// </summary>
public static class NitroOfferContent
{
    public const int WindowOrder = 42;

    public static NitroOfferManager Build(Transform performanceClass, SceneObject customization, RewardButtonHandler handler)
    {
        var canvas = Ui.Canvas("Nitro Offer", WindowOrder);
        var offer = canvas.SceneObject.AddComponent<NitroOfferManager>();
        // The manager is given the customization object, which lives outside this canvas.
        offer.modSelectionMenu = customization;

        var window = Ui.Node(canvas.Transform, "Nitro Offer Window", UiPlace.Fill);
        Ui.Image(window.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.6f));
        var card = Ui.Panel(window.Transform, "Offer Card", UiPlace.Centered(new Vector2(760f, 620f)), UiPalette.PanelSolid);
        card.outline = true;
        card.outlineColor = RewardRarity.Nitro;
        var c = card.Transform;
        Ui.Label(c, "Title", "FREE NITRO KIT", UiPlace.Row(0f, 34f, 70f), UiPalette.FontTitle, bold: true);
        Ui.Image(c, "Flame", UiPlace.Centered(new Vector2(180f, 180f), new Vector2(0f, -60f)), RewardIcons.Nitro, RewardRarity.Nitro, raycastTarget: false);
        // The text starts where the flame ends: the flame's centre is at 620 / 2 - 60 = 250 from
        // the card's top, so with a side of 180 it reaches down to 340.
        Ui.Label(c, "Pitch", "Watch one video and this car gets nitrous for good.\nHold SHIFT in a race for a burst of speed.", UiPlace.Row(0f, 340f, 100f, 60f),
            UiPalette.FontLabel, color: UiPalette.TextDim).wrap = true;
        var watch = CarSelectionContent.VideoOffer(c, "Watch Nitro Video", "WATCH AND FIT IT", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 1f), new Vector2(160f, -40f), new Vector2(380f, 96f)));
        watch.onClick.AddListener(handler.OnWatchAdForNitroOffer);
        // The two buttons share the card's width of 760: this one spans -360 to -100 from the
        // middle and the watch button -30 to 350, which leaves 70 between them.
        var close = GarageKit.Button(c, "Close Offer", "NOT NOW", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 1f), new Vector2(-230f, -40f), new Vector2(260f, 96f)), UiButtonStyle.Secondary, offer.CloseOffer);
        var keys = window.SceneObject.AddComponent<MenuKeys>();
        keys.modal = true;
        keys.submit = [watch];
        keys.back = close;
        offer.nitroOfferPopup = window.SceneObject;
        // Hides the window alone, so the canvas with the manager on it stays active and can answer
        // the button.
        window.SceneObject.SetActive(false);

        // The button starts 5 * 104 + 8 = 528 below ItemGrid.Top, in the same column width as the
        // grid.
        var button = CarSelectionContent.VideoOffer(performanceClass, "Free Nitro Button", "FREE NITRO", UiPlace.At(UiAnchor.TopCenter, new Vector2(0.5f, 0f), new Vector2(0f, ItemGrid.Top + 5 * 104f + 8f), new Vector2(ItemGrid.Width, 92f)));
        button.onClick.AddListener(offer.TryShowNitroOffer);
        // The component sits on the class panel and not on the button it targets, so hiding the
        // button would not stop it.
        performanceClass.SceneObject.AddComponent<NitroOfferButton>().target = button.SceneObject;
        return offer;
    }
}
