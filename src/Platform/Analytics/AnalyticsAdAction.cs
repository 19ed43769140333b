namespace Overtake.Platform.Analytics;

/// <summary>What happened to an ad, as the analytics ad event reports it.</summary>
public enum AnalyticsAdAction
{
    Show,
    Click,
    FailedShow,
    RewardReceived,
}
