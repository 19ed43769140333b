/*
 * Builds the object trees of the house ads and hands their moving parts to HouseAdScreen or
 * HouseBanner through fields. The sequence number picks a promotion, which supplies the texts, the
 * accent colour and a callback that draws the picture into a node made for it. Both kinds of
 * full-window ad share one layout, and a rewarded one then gets a skip button, a progress bar, a
 * status line and a dialog for closing early. Elements created later lie over earlier ones, so the
 * order of creation matters.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;

namespace Overtake.Game.Content.Ads;

/// <summary>The house ads in the game's look: a full-window promotion, a rewarded video around one, and a banner strip.</summary>
internal sealed class HouseAdViews : IHouseAdViews
{
    /// <summary>
    /// Also the shade of the resume overlay in AdsContent and the text colour of the ad tag.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#0D1017");

    /// <summary>
    /// For an interstitial the skip, progress, status and confirmation fields are not set here, so
    /// code that reads them must allow for that.
    /// </summary>
    public HouseAdScreen BuildScreen(Transform layer, bool rewarded, int sequence)
    {
        var promotion = Promotions.Pick(sequence);
        var root = Ui.Image(layer, rewarded ? "House Rewarded Video" : "House Interstitial", UiPlace.Fill, ImageShape.Rectangle, Backdrop);
        var screen = root.SceneObject.AddComponent<HouseAdScreen>();
        var t = root.Transform;

        Ui.Image(t, "Accent Band", UiPlace.Row(0f, 0f, 460f), ImageShape.Rectangle, promotion.Accent.WithAlpha(0.2f), raycastTarget: false);
        Tag(t, UiPlace.At(UiAnchor.TopLeft, new Vector2(40f, 36f), new Vector2(84f, 48f)));
        Ui.Label(t, "From", "FROM THE OVERTAKE GARAGE", UiPlace.At(UiAnchor.TopLeft, new Vector2(140f, 36f), new Vector2(700f, 48f)),
            UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim, bold: true);
        Ui.Label(t, "Kind", promotion.Kind.ToUpperInvariant(), UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 120f), new Vector2(1200f, 40f)),
            UiPalette.FontLabel, color: promotion.Accent, bold: true);
        var headline = Ui.Label(t, "Headline", promotion.Headline, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 166f), new Vector2(1700f, 110f)),
            UiPalette.FontBig * 0.8f, bold: true);
        headline.shadow = true;
        // The node gets its size before DrawArt runs, because a location's picture reads the size
        // of the area it is given.
        var art = Ui.Node(t, "Art", UiPlace.Centered(new Vector2(1000f, 380f), new Vector2(0f, 10f)));
        promotion.DrawArt(art.Transform);
        Ui.Label(t, "Line", promotion.Line, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -250f), new Vector2(1500f, 56f)),
            UiPalette.FontBody, color: UiPalette.TextDim);
        screen.callToAction = Ui.Button(t, "Call To Action", promotion.CallToAction,
            UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -130f), new Vector2(420f, 96f)));

        // The ring and the close button take the same 96 by 96 place in the top right corner, so
        // they would overlap if both were visible.
        var ring = Ui.Image(t, "Countdown", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)), ImageShape.Ring, UiPalette.Text, raycastTarget: false);
        ring.thickness = 6f;
        // The seconds label is a child of the ring, so switching this one object hides or shows
        // both.
        screen.countdownRing = ring.SceneObject;
        screen.countdown = Ui.Label(ring.Transform, "Seconds", "", UiPlace.Fill, UiPalette.FontBody, bold: true);
        screen.closeButton = Ui.IconButton(t, "Close", GameIcons.Close, UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(96f, 96f)));
        if (!rewarded)
            return screen;

        // In a rewarded video the skip button takes over the ring's corner, so the ring is
        // switched off.
        ring.SceneObject.SetActive(false);
        screen.skipButton = Ui.Button(t, "Skip", "SKIP", UiPlace.At(UiAnchor.TopRight, new Vector2(-40f, 36f), new Vector2(200f, 84f)), UiButtonStyle.Secondary);
        var progress = Ui.Slider(t, "Progress", UiPlace.Row(1f, -36f, 14f, 40f), withHandle: false);
        // The slider only displays progress: it must not react to dragging, and a disabled alpha
        // of 1 keeps it from looking faded.
        progress.interactable = false;
        progress.disabledAlpha = 1f;
        screen.progress = progress;
        screen.status = Ui.Label(t, "Status", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(40f, -66f), new Vector2(600f, 50f)),
            UiPalette.FontBody, TextAlignment.MiddleLeft, UiPalette.Coin, bold: true);
        Ui.Label(t, "Video", "REWARDED VIDEO", UiPlace.At(UiAnchor.BottomRight, new Vector2(-40f, -66f), new Vector2(600f, 50f)),
            UiPalette.FontLabel, TextAlignment.MiddleRight, UiPalette.TextDim, bold: true);
        // Comes last so that the dialog covers the rest of the ad.
        Confirmation(t, screen);
        return screen;
    }

    public HouseBanner BuildBanner(Transform layer, BannerSize size, BannerPosition position, int sequence)
    {
        var promotion = Promotions.Pick(sequence);
        var extent = size == BannerSize.Large ? new Vector2(970f, 150f) : new Vector2(760f, 96f);
        var anchor = position == BannerPosition.Top ? UiAnchor.TopCenter : UiAnchor.BottomCenter;
        var strip = Ui.Panel(layer, "House Banner", UiPlace.At(anchor, Vector2.Zero, extent), Backdrop.WithAlpha(0.94f), 14f);
        strip.outline = true;
        strip.outlineWidth = 2f;
        strip.outlineColor = promotion.Accent.WithAlpha(0.8f);
        var banner = strip.SceneObject.AddComponent<HouseBanner>();
        // The whole strip is the button, so a click need not hit the call to action.
        banner.button = strip.SceneObject.AddComponent<Button>();
        banner.button.targetGraphic = strip;

        float h = extent.Y;
        // The picture's width follows the strip's height: a large banner, 150 high, gets 240 by
        // 134, the other, 96 high, gets 153.6 by 80.
        var art = Ui.Node(strip.Transform, "Art", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(h * 1.6f, h - 16f)));
        promotion.DrawArt(art.Transform);
        // The picture's 10 inset and its width, plus a gap of 16: 266 for the large banner. The
        // right margin of 190 used below clears the call to action, which takes 150 plus an inset
        // of 18.
        float left = h * 1.6f + 26f;
        Ui.Label(strip.Transform, "Headline", promotion.Headline, UiPlace.Stretch(left, 8f, 190f, h * 0.45f), UiPalette.FontLabel * 1.15f,
            TextAlignment.MiddleLeft, bold: true);
        Ui.Label(strip.Transform, "Line", promotion.Line, UiPlace.Stretch(left, h * 0.52f, 190f, 8f), UiPalette.FontLabel * 0.7f,
            TextAlignment.MiddleLeft, UiPalette.TextDim);
        var cta = Ui.Panel(strip.Transform, "Call To Action", UiPlace.At(UiAnchor.MiddleRight, new Vector2(-18f, 0f), new Vector2(150f, h * 0.56f)),
            promotion.Accent, 12f);
        // Lets the pointer through to the strip behind it, which holds the button.
        cta.raycastTarget = false;
        Ui.Label(cta.Transform, "Label", promotion.CallToAction, UiPlace.Fill, UiPalette.FontLabel, bold: true);
        Tag(strip.Transform, UiPlace.At(UiAnchor.TopRight, new Vector2(-4f, 4f), new Vector2(40f, 24f)));
        // Returned hidden; the banner has to be activated before it can be seen.
        strip.SceneObject.SetActive(false);
        return banner;
    }

    private static void Tag(Transform parent, UiPlace place)
    {
        // Radius and font size shrink with the tag: at 48 high the radius is capped at 10, at 24
        // high it is 7.2.
        var tag = Ui.Panel(parent, "Ad Tag", place, UiPalette.Coin, MathF.Min(10f, place.Size.Y * 0.3f));
        tag.raycastTarget = false;
        Ui.Label(tag.Transform, "Label", "AD", UiPlace.Fill, MathF.Min(UiPalette.FontLabel, place.Size.Y * 0.7f), color: Backdrop, bold: true);
    }

    private static void Confirmation(Transform parent, HouseAdScreen screen)
    {
        // Unlike the decorative images, the shade does not opt out of raycasts, so it keeps clicks
        // from the ad's buttons beneath.
        var shade = Ui.Image(parent, "Confirm Close", UiPlace.Fill, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.7f));
        var panel = Ui.Panel(shade.Transform, "Panel", UiPlace.Centered(new Vector2(940f, 400f)), UiPalette.PanelSolid);
        Ui.Label(panel.Transform, "Title", "CLOSE THE VIDEO?", UiPlace.Row(0f, 40f, 80f), UiPalette.FontTitle, bold: true);
        var text = Ui.Label(panel.Transform, "Text", "Close now and you get no reward.", UiPlace.Row(0f, 140f, 90f, 50f),
            UiPalette.FontBody, color: UiPalette.TextDim);
        text.wrap = true;
        // Centres 440 apart and widths of 410 leave a gap of 30 between the two buttons.
        screen.keepWatchingButton = Ui.Button(panel.Transform, "Keep Watching", "KEEP WATCHING",
            UiPlace.At(UiAnchor.BottomCenter, new Vector2(-220f, -40f), new Vector2(410f, 90f)));
        screen.closeAnywayButton = Ui.Button(panel.Transform, "Close Anyway", "CLOSE, NO REWARD",
            UiPlace.At(UiAnchor.BottomCenter, new Vector2(220f, -40f), new Vector2(410f, 90f)), UiButtonStyle.Secondary);
        // The panel and both buttons are children of the shade, so this one object switches the
        // whole dialog.
        screen.confirm = shade.SceneObject;
    }
}
