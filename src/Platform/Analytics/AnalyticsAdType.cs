/*
 * Names the ad format of an analytics event; AnalyticsNames turns it into text.
 */
namespace Overtake.Platform.Analytics;

public enum AnalyticsAdType
{
    RewardedVideo,
    Interstitial,
    Banner,
}
