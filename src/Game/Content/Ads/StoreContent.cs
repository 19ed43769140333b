/*
 * Builds the garage's store panel, with one card per coin pack plus one that removes ads, and the
 * button that opens it. The panel carries an InAppBonusesController, and picking a card calls a
 * grant method on it. Cards and their rings go into parallel arrays, which GarageKit.CardKeys
 * receives together with the back button. Build leaves the panel inactive; the open button calls
 * the garage's EnableMenu with null and then shows the panel, while back hides it and returns to
 * car selection.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Content.Garage;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Ads;

/// <summary>
/// The garage's store: four coin packs and the removal of ads, every one plainly a simulated
/// purchase (granted free, no money changes hands), opened from a button beside the options.
/// </summary>
internal static class StoreContent
{
    public const string PanelName = "Store";

    private static readonly Vector2 CardSize = new(300f, 330f);

    /// <summary>
    /// The amount here is only the card's caption; what is granted is decided by the controller
    /// method in the same row, so change the two together. Row order sets each card's index.
    /// </summary>
    private static readonly (string Name, string Coins, Action<InAppBonusesController> Take)[] Packs =
    [
        ("Coins 120k", "120,000", static s => s.Add120kPurchase()),
        ("Coins 250k", "250,000", static s => s.Add250kPurchase()),
        ("Coins 500k", "500,000", static s => s.Add500kPurchase()),
        ("Coins 1M", "1,000,000", static s => s.Add1kkPurchase()),
    ];

    /// <summary>Builds the store under <paramref name="canvas"/> and its open button under <paramref name="topRow"/>.</summary>
    public static SceneObject Build(Transform canvas, Transform topRow, ZT_MainMenuHandler garage)
    {
        var root = Ui.Node(canvas, PanelName, UiPlace.Fill);
        var store = root.SceneObject.AddComponent<InAppBonusesController>();
        GarageKit.Title(root.Transform, "STORE");
        var note = Ui.Label(root.Transform, "Simulated Note", "SIMULATED PURCHASES: everything here is granted free. No money changes hands.",
            UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 226f), new Vector2(1500f, 44f)), UiPalette.FontLabel, color: UiPalette.Coin, bold: true);
        note.shadow = true;

        // The extra slot is for the Remove Ads card: with four packs count is 5, the packs take
        // indices 0 to 3 and the ads card takes 4.
        int count = Packs.Length + 1;
        var cards = new Button[count];
        var rings = new SceneObject[count];
        for (int i = 0; i < Packs.Length; i++)
        {
            // Deconstructed inside the loop so that each card's click handler captures its own
            // take.
            var (name, coins, take) = Packs[i];
            var card = GarageKit.Card(root.Transform, name, GarageKit.InRow(i, count, CardSize, 26f, UiAnchor.Center, 40f), out rings[i],
                () => take(store));
            Ui.Image(card.Transform, "Coin", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(96f, 96f)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
            Ui.Label(card.Transform, "Amount", coins, UiPlace.Row(0f, 160f, 56f), UiPalette.FontBody, bold: true, color: UiPalette.Coin);
            Ui.Label(card.Transform, "What", "COINS", UiPlace.Row(0f, 214f, 36f), UiPalette.FontLabel, color: UiPalette.TextDim);
            Free(card.Transform);
            cards[i] = card;
        }
        var removeAds = GarageKit.Card(root.Transform, "Remove Ads", GarageKit.InRow(Packs.Length, count, CardSize, 26f, UiAnchor.Center, 40f),
            out rings[Packs.Length], store.RemoveAdsPurchase);
        Ui.Image(removeAds.Transform, "Icon", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(96f, 96f)), GameIcons.Video, UiPalette.Accent, raycastTarget: false);
        Ui.Label(removeAds.Transform, "Amount", "NO ADS", UiPlace.Row(0f, 160f, 56f), UiPalette.FontBody, bold: true);
        Ui.Label(removeAds.Transform, "What", "banner and interstitials off", UiPlace.Row(0f, 214f, 36f, 10f), UiPalette.FontLabel * 0.85f, color: UiPalette.TextDim);
        Free(removeAds.Transform);
        cards[Packs.Length] = removeAds;
        // Can only be set here: creating the card already needs the controller's purchase method,
        // and the controller needs the finished card.
        store.RemoveAdsButton = removeAds.SceneObject;

        var back = GarageKit.Back(root.Transform, () =>
        {
            root.SceneObject.SetActive(false);
            garage.ShowCarSelection();
        });
        GarageKit.CardKeys(root.SceneObject, back, cards, rings);
        GarageKit.Hint(root.Transform, "LEFT / RIGHT  choose     ENTER  take it (free)     ESC  back");
        root.SceneObject.SetActive(false);

        // Placed under topRow rather than the panel, so hiding the panel does not hide the button
        // that reopens it.
        GarageKit.IconButton(topRow, "Store Button", GameIcons.Gift, UiPlace.At(UiAnchor.TopRight, new Vector2(-332f, 146f), new Vector2(84f, 84f)), () =>
        {
            garage.EnableMenu(null);
            root.SceneObject.SetActive(true);
        });
        return root.SceneObject;
    }

    private static void Free(Transform card)
    {
        var tag = Ui.Panel(card, "Simulated", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -22f), new Vector2(250f, 54f)), UiPalette.PanelLight, 27f);
        // Keeps the tag's panel from catching clicks meant for the card beneath it.
        tag.raycastTarget = false;
        Ui.Label(tag.Transform, "Label", "SIMULATED · FREE", UiPlace.Fill, UiPalette.FontLabel * 0.85f, bold: true);
    }
}
