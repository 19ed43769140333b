using Overtake.Engine.Core;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// What the house network advertises: the game's own content (its cars, locations, modes),
/// supplied by the game, since this layer knows nothing of it.
/// </summary>
public interface IHousePromotions
{
    /// <summary>The promotion for the <paramref name="sequence"/>-th ad of <paramref name="unit"/>.</summary>
    HousePromotion Pick(AdUnit unit, int sequence);

    /// <summary>Draws the promotion's picture into <paramref name="area"/> (a filled rectangle).</summary>
    void DrawArt(Transform area, HousePromotion promotion);
}
