/*
 * Maps the ad enums to the fixed strings that AnalyticsSystem.SendAdEvent puts into an event's
 * fields.
 */
namespace Overtake.Platform.Analytics;

/// <summary>The names the event lines use.</summary>
internal static class AnalyticsNames
{
    public static string Of(AnalyticsAdAction action) => action switch
    {
        AnalyticsAdAction.Show => "show",
        AnalyticsAdAction.Click => "click",
        AnalyticsAdAction.FailedShow => "failed_show",
        AnalyticsAdAction.RewardReceived => "reward_received",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>
    /// A new format needs its own arm here; without one SendAdEvent throws while building the
    /// fields, before anything is recorded.
    /// </summary>
    public static string Of(AnalyticsAdType type) => type switch
    {
        AnalyticsAdType.RewardedVideo => "rewarded_video",
        AnalyticsAdType.Interstitial => "interstitial",
        AnalyticsAdType.Banner => "banner",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
