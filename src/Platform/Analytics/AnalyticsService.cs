using Overtake.Platform.Ads;

namespace Overtake.Platform.Analytics;

/// <summary>The analytics service of the running host, for game code.</summary>
public static class AnalyticsService
{
    private static AnalyticsSystem Service => AnalyticsSystem.Current;

    public static bool IsInitialized => Service.IsInitialized;

    public static void Initialize() => Service.Initialize();

    public static void SendAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adSdkName, string placement) =>
        Service.SendAdEvent(action, adType, adSdkName, placement);

    /// <summary>Hooks the service's own revenue reporting to the mediation layer's impression event.</summary>
    public static void AttachImpressionRevenue() => Service.AttachImpressionRevenue();

    public static void ReportImpressionRevenue(ImpressionData? impression) => Service.ReportImpressionRevenue(impression);
}
