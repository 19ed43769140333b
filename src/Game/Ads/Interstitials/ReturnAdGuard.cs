using Overtake.Game.Ads.Delivery;

namespace Overtake.Game.Ads;

/// <summary>Keeps the app-resume blackout and ads away for a while around an in-game ad, when the return-ad manager is there.</summary>
internal static class ReturnAdGuard
{
    public static void Suppress(float seconds) => AppOpenReturnAdsManager.Instance?.SuppressBlackoutAndReturnAds(seconds);
}
