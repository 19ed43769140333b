using Overtake.Platform.Analytics;

namespace Overtake.Platform.Ads;

/// <summary>The analytics service's own revenue reporting, fed by every paid impression of the ad layer.</summary>
public static class AnalyticsImpressions
{
    /// <summary>Attaches once per host; later calls do nothing.</summary>
    public static void Attach()
    {
        AnalyticsService.AttachImpressionRevenue();
        var service = MediationService.Current;
        if (service.ImpressionRevenueAttached)
            return;
        service.ImpressionRevenueAttached = true;
        service.ImpressionDataReady += static d =>
            AnalyticsService.ReportImpressionRevenue(new ImpressionRevenue(d.AdUnit, d.AdNetwork, d.Placement, d.Revenue));
    }
}
