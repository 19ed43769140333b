/*
 * Builds the daily reward canvas and fills in the fields of the DailyRewardCarousel that runs it.
 * Build first gives the carousel its list of days, then makes the main window with three cards,
 * the timer and the buttons, and last calls BuildDetails for the reveal screen. Card makes each of
 * the three cards from one design and returns its changeable pieces, which Build copies into the
 * carousel's previous, next and centre fields. Texts that depend on the day start empty, and the
 * window and the reveal screen are siblings, so either can be shown without the other.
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
/// The daily reward window over the garage: yesterday's, today's and tomorrow's cards with their
/// day, picture and rarity, the countdown, the plain and the video claim and a skip; and the detail
/// card that spins in after a video claim.
/// </summary>
public static class DailyRewardContent
{
    public const int WindowOrder = 40;
    private static readonly Vector2 CenterCard = new(380f, 470f);
    private static readonly Vector2 SideCard = new(290f, 370f);

    /// <summary>
    /// The pieces of one card whose content depends on the day, passed from Card to Build so that
    /// the carousel's fields can be set.
    /// </summary>
    private sealed record CardParts(Image Icon, Text Rarity, Image Banner, Text Day, Text Amount);

    public static DailyRewardCarousel Build()
    {
        var canvas = Ui.Canvas("Daily Reward", WindowOrder);
        var carousel = canvas.SceneObject.AddComponent<DailyRewardCarousel>();
        carousel.rewards = DailyRewardDays.Build();

        var window = Ui.Node(canvas.Transform, "Reward Window", UiPlace.Fill);
        // The window is left active here, unlike the reveal screen, which BuildDetails hides.
        carousel.rewardUI = window.SceneObject;
        Ui.Image(window.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f));
        var panel = Ui.Panel(window.Transform, "Panel", UiPlace.Centered(new Vector2(1320f, 860f), new Vector2(0f, 20f)), UiPalette.PanelSolid);
        var p = panel.Transform;
        Ui.Image(p, "Gift", UiPlace.At(UiAnchor.TopLeft, new Vector2(48f, 36f), new Vector2(72f, 72f)), GameIcons.Gift, UiPalette.Accent, raycastTarget: false);
        Ui.Label(p, "Title", "DAILY REWARD", UiPlace.At(UiAnchor.TopLeft, new Vector2(140f, 36f), new Vector2(700f, 72f)), UiPalette.FontTitle, TextAlignment.MiddleLeft, bold: true);

        var skip = GarageKit.Button(p, "Skip Button", "SKIP", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 40f), new Vector2(220f, 64f)), UiButtonStyle.Secondary);
        carousel.skipButton = skip;
        // The carousel gets the button's caption as well as the button, so it can change the
        // words. The search includes inactive children, and the next line relies on
        // GarageKit.Button having made a Text.
        carousel.skipText = skip.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        carousel.skipText!.fontSize = UiPalette.FontLabel;

        var prev = Card(p, "Previous Card", SideCard, new Vector2(-430f, -50f), dim: true);
        var next = Card(p, "Next Card", SideCard, new Vector2(430f, -50f), dim: true);
        // Only the middle card is built undimmed. It is 380 wide around the centre and its
        // neighbours are 290 wide at 430 to either side, which leaves 430 - 190 - 145 = 95 between
        // the cards.
        var center = Card(p, "Today Card", CenterCard, new Vector2(0f, -50f), dim: false);
        (carousel.prevIcon, carousel.prevRarityText, carousel.prevRarityBanner, carousel.prevDayText) = (prev.Icon, prev.Rarity, prev.Banner, prev.Day);
        (carousel.nextIcon, carousel.nextRarityText, carousel.nextRarityBanner, carousel.nextDayText) = (next.Icon, next.Rarity, next.Banner, next.Day);
        (carousel.centerIcon, carousel.centerRarityText, carousel.centerRarityBanner, carousel.centerDayText, carousel.centerText) =
            (center.Icon, center.Rarity, center.Banner, center.Day, center.Amount);

        carousel.timerText = Ui.Label(p, "Timer", "", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -158f), new Vector2(900f, 48f)), UiPalette.FontBody, color: UiPalette.Coin, bold: true);

        var claim = GarageKit.Button(p, "Claim Button", "", UiPlace.At(UiAnchor.BottomCenter, new Vector2(-250f, -52f), new Vector2(440f, 96f)), UiButtonStyle.Secondary);
        var claimPrice = GarageKit.Price(claim.Transform, "Amount", UiPlace.Stretch(190f, 0f, 20f, 0f));
        // The figure comes from the carousel's own constant, so changing ShortRewardCoins changes
        // the button too. The invariant culture keeps the text the same on every system.
        claimPrice.text = DailyRewardCarousel.ShortRewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Ui.Label(claim.Transform, "Claim", "CLAIM", UiPlace.Stretch(40f, 0f, 250f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        carousel.claimButton = claim;

        var full = GarageKit.Button(p, "Claim Double Button", "CLAIM IT ALL", UiPlace.At(UiAnchor.BottomCenter, new Vector2(250f, -52f), new Vector2(440f, 96f)), UiButtonStyle.Primary);
        // Moves the caption up to make room for the status line: in a button 96 high it spans 8 to
        // 66, and the status spans 62 to 90. This runs before the status label is added, so the
        // search for a Text cannot return that label.
        full.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.GetComponent<RectTransform>()!.Set(UiPlace.Stretch(80f, 8f, 16f, 30f));
        Ui.Image(full.Transform, "Video", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(52f, 52f)), GameIcons.Video, UiPalette.Text, raycastTarget: false);
        var status = Ui.Label(full.Transform, "Status", "", UiPlace.Stretch(80f, 62f, 16f, 6f), UiPalette.FontLabel * 0.75f, color: UiPalette.Text);
        // Dim, and saying why, while no video can be shown.
        var offer = full.SceneObject.AddComponent<RewardedOfferButton>();
        offer.button = full;
        offer.status = status;
        offer.readyText = "WATCH A VIDEO";
        carousel.claimDoubleButton = full;

        // The keys component belongs to the window object and not to the canvas, so it goes
        // inactive together with the window. Both claims are submit buttons, with the video claim
        // listed first, and back leads to the skip button.
        var keys = window.SceneObject.AddComponent<MenuKeys>();
        keys.modal = true;
        keys.submit = [full, claim];
        keys.back = skip;

        BuildDetails(canvas.Transform, carousel);
        return carousel;
    }

    /// <summary>
    /// Builds one card, with dim selecting the quieter look of a neighbouring day: darker fill,
    /// thinner and greyer outline, and the whole card faded. Day, amount and rarity start empty and
    /// the icon starts as a gift.
    /// </summary>
    private static CardParts Card(Transform parent, string name, Vector2 size, Vector2 offset, bool dim)
    {
        var card = Ui.Panel(parent, name, UiPlace.Centered(size, offset), dim ? new Color(0.13f, 0.14f, 0.18f, 1f) : new Color(0.17f, 0.18f, 0.23f, 1f));
        card.raycastTarget = false;
        card.outline = true;
        card.outlineWidth = dim ? 2f : 4f;
        card.outlineColor = dim ? UiPalette.PanelLight : UiPalette.Accent;
        var c = card.Transform;
        // Offsets and sizes are written for the centre card and shrunk by width for the others:
        // 290 / 380 is about 0.76, so the icon's side of 150 becomes about 114. Fonts shrink by
        // the same factor.
        float scale = size.X / CenterCard.X;
        var day = Ui.Label(c, "Day", "", UiPlace.Row(0f, 18f, 44f * scale), UiPalette.FontBody * scale, color: dim ? UiPalette.TextDim : UiPalette.Text, bold: true);
        Ui.Label(c, "Day Caption", "DAY", UiPlace.Row(0f, 60f * scale, 30f * scale), UiPalette.FontLabel * scale, color: UiPalette.TextDim);
        float iconSide = 150f * scale;
        var icon = Ui.Image(c, "Icon", UiPlace.Centered(new Vector2(iconSide, iconSide), new Vector2(0f, -36f * scale)), GameIcons.Gift, UiPalette.Text, raycastTarget: false);
        // Rows with 1 as first argument hang from the card's bottom edge, so their offsets are
        // negative; those with 0 hang from the top.
        var amount = Ui.Label(c, "Amount", "", UiPlace.Row(1f, -128f * scale, 56f * scale), UiPalette.FontTitle * scale * 0.8f, bold: true);
        // The banner starts white and is returned with its text, so both can follow the day's
        // rarity. The text is near black to stay readable on light colours.
        var banner = Ui.Panel(c, "Rarity Banner", UiPlace.Row(1f, -58f * scale, 46f * scale, 26f * scale), Color.White, 12f);
        banner.raycastTarget = false;
        var rarity = Ui.Label(banner.Transform, "Rarity", "", UiPlace.Fill, UiPalette.FontLabel * scale, color: new Color(0.05f, 0.05f, 0.08f, 1f), bold: true);
        // A CanvasGroup fades the card and everything inside it with one alpha, so the single
        // pieces keep their own colours.
        if (dim)
            card.SceneObject.AddComponent<CanvasGroup>().alpha = 0.6f;
        return new CardParts(icon, rarity, banner, day, amount);
    }

    /// <summary>
    /// Builds the reveal screen as a second full-size node on the same canvas. It is added after
    /// the window, so it is drawn over it, and its fields on the carousel are set here instead of
    /// being returned.
    /// </summary>
    private static void BuildDetails(Transform canvas, DailyRewardCarousel carousel)
    {
        var details = Ui.Node(canvas, "Reward Details", UiPlace.Fill);
        Ui.Image(details.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.78f));
        var card = Ui.Panel(details.Transform, "Detail Card", UiPlace.Centered(new Vector2(540f, 640f), new Vector2(0f, -60f)), new Color(0.17f, 0.18f, 0.23f, 1f));
        card.outline = true;
        card.outlineWidth = 5f;
        card.outlineColor = UiPalette.Coin;
        card.raycastTarget = false;
        var c = card.Transform;
        Ui.Label(c, "You Got", "YOU GOT", UiPlace.Row(0f, 30f, 50f), UiPalette.FontBody, color: UiPalette.TextDim, bold: true);
        var banner = Ui.Panel(c, "Rarity Banner", UiPlace.Row(0f, 96f, 54f, 90f), Color.White, 14f);
        banner.raycastTarget = false;
        carousel.rewardDetailsRarityBanner = banner;
        carousel.rewardDetailsRarityText = Ui.Label(banner.Transform, "Rarity", "", UiPlace.Fill, UiPalette.FontBody, color: new Color(0.05f, 0.05f, 0.08f, 1f), bold: true);
        carousel.rewardDetailsIcon = Ui.Image(c, "Icon", UiPlace.Centered(new Vector2(230f, 230f), new Vector2(0f, 20f)), GameIcons.Gift, UiPalette.Text, raycastTarget: false);
        carousel.rewardDetailsText = Ui.Label(c, "Reward", "", UiPlace.Row(1f, -110f, 80f), UiPalette.FontTitle, color: UiPalette.Coin, bold: true);

        // The animator sits on the screen's root but moves only the card it is given, so the
        // backdrop and the continue button are not part of cardRoot.
        var reveal = details.SceneObject.AddComponent<RewardRevealAnimator>();
        reveal.cardRoot = card.Transform;
        carousel.rewardRevealAnimator = reveal;

        // The button hangs below the card, outside it: the card's lower edge is at -60 + 320 = 260
        // from the centre and the button's upper edge at 330 - 48 = 282, a gap of 22.
        var go = GarageKit.Button(details.Transform, "Continue Button", "CONTINUE", UiPlace.Centered(new Vector2(360f, 96f), new Vector2(0f, 330f)), UiButtonStyle.Primary);
        carousel.rewardDetailsContinueButton = go;
        var keys = details.SceneObject.AddComponent<MenuKeys>();
        keys.modal = true;
        // Submit and back both lead to the continue button, as it is the one way on from this
        // screen.
        keys.submit = [go];
        keys.back = go;
        carousel.rewardDetailsUI = details.SceneObject;
        // Hidden last, once the whole screen is built and wired.
        details.SceneObject.SetActive(false);
    }
}
