using Overtake.Engine.Core;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// Builds what the house network shows: the game's own promotions (its cars, locations, modes)
/// in the game's look, since this layer knows neither. A builder creates the objects under
/// <c>layer</c> and fills the view's fields; the view wires its own controls.
/// </summary>
public interface IHouseAdViews
{
    /// <summary>A full-window ad: an interstitial, or a rewarded video when <paramref name="rewarded"/>.</summary>
    HouseAdScreen BuildScreen(Transform layer, bool rewarded, int sequence);

    /// <summary>A banner strip, built inactive; the network shows and hides it.</summary>
    HouseBanner BuildBanner(Transform layer, BannerSize size, BannerPosition position, int sequence);
}
