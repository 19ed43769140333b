/*
 * Builds the static pieces of a full-window ad as child nodes of a parent the caller supplies.
 * Nothing is kept between calls, so each call adds a fresh set of nodes, and the caller owns them
 * through that parent.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>Pieces every house ad shares: the backdrop, the "AD" tag and the promotion's text block.</summary>
internal static class HouseAdLook
{
    /// <summary>
    /// Doubles as the text colour of the tag, so a change here shows in both places.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#0D1017");

    public static void Tag(Transform parent, UiPlace place)
    {
        var tag = Ui.Panel(parent, "Ad Tag", place, UiPalette.Coin, 10f);
        tag.raycastTarget = false;
        // The text shrinks with the tag: a place 20 high caps the font at 14, while a tall one
        // leaves it at FontLabel.
        Ui.Label(tag.Transform, "Label", "AD", UiPlace.Fill, MathF.Min(UiPalette.FontLabel, place.Size.Y * 0.7f), color: Backdrop, bold: true);
    }

    /// <summary>Headline, art and line, centred in a full-window ad.</summary>
    public static void Promotion(Transform parent, HousePromotion promotion, IHousePromotions promotions)
    {
        Ui.Image(parent, "Accent Band", UiPlace.Row(0f, 0f, 420f), ImageShape.Rectangle, promotion.Accent.WithAlpha(0.22f), raycastTarget: false);
        Ui.Label(parent, "Kind", promotion.Kind.ToUpperInvariant(), UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 120f), new Vector2(1200f, 40f)),
            UiPalette.FontLabel, color: promotion.Accent, bold: true);
        var headline = Ui.Label(parent, "Headline", promotion.Headline, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 170f), new Vector2(1600f, 110f)),
            UiPalette.FontBig * 0.8f, bold: true);
        headline.shadow = true;
        var art = Ui.Panel(parent, "Art", UiPlace.Centered(new Vector2(1000f, 440f), new Vector2(0f, 40f)), new Color(1f, 1f, 1f, 0.05f), 28f);
        art.raycastTarget = false;
        // The art is drawn inside the panel by the promotions source, which is how each promotion
        // gets its own picture.
        promotions.DrawArt(art.Transform, promotion);
        var line = Ui.Label(parent, "Line", promotion.Line, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -250f), new Vector2(1500f, 60f)),
            UiPalette.FontBody, color: UiPalette.TextDim);
        line.wrap = true;
    }
}
