using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>Used until the game supplies its promotions: a plain invitation to keep playing, no advertiser.</summary>
public sealed class PlainPromotions : IHousePromotions
{
    public static readonly PlainPromotions Instance = new();

    private static readonly HousePromotion Only = new("Game", "KEEP PLAYING", "There is always another road.", "PLAY", UiPalette.Accent);

    public HousePromotion Pick(AdUnit unit, int sequence) => Only;

    public void DrawArt(Transform area, HousePromotion promotion) =>
        Ui.Image(area, "Mark", UiPlace.Centered(new System.Numerics.Vector2(220f, 220f)), ImageShape.Play, promotion.Accent, raycastTarget: false);
}
