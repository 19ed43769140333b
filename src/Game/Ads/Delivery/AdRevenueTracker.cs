/*
 * Listens for the mediation layer's impressions and passes the paid ones to analytics. OnCreate
 * claims the registry's single place, OnStart subscribes only in the instance that holds it, and
 * OnDestroy undoes both. EventFor decides what is sent and fills in missing names.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Ads;
using Overtake.Platform.Analytics;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// Turns each paid impression into an analytics ad event. The amount itself travels with the
/// analytics service's own revenue reporting, not here.
/// </summary>
public sealed class AdRevenueTracker : Behaviour
{
    private bool _subscribed;
    private Action<ImpressionData>? _onImpression;

    public static AdRevenueTracker? Instance => DeliveryRegistry.Instance<AdRevenueTracker>();

    /// <summary>The event an impression makes, or null for one that earned nothing.</summary>
    public static (AnalyticsAdAction Action, AnalyticsAdType AdType, string AdSdkName, string Placement)? EventFor(ImpressionData? impression)
    {
        // A null impression and a missing, zero or negative amount all stop here.
        if (impression?.Revenue is not { } revenue || !(revenue > 0))
            return null;
        // Only the rewarded unit is told apart: a missing unit becomes "unknown" and is reported
        // as an interstitial. The constant must be lower case to match.
        string unit = (impression.AdUnit ?? "unknown").ToLowerInvariant();
        var type = unit == AdInfo.RewardedVideoUnit ? AnalyticsAdType.RewardedVideo : AnalyticsAdType.Interstitial;
        string network = string.IsNullOrEmpty(impression.AdNetwork) ? "unknown" : impression.AdNetwork;
        string placement = string.IsNullOrEmpty(impression.Placement) ? "default" : impression.Placement;
        return (AnalyticsAdAction.Show, type, network, placement);
    }

    protected override void OnCreate() => DeliveryRegistry.ClaimAndKeep(this);

    protected override void OnStart()
    {
        if (Instance != this)
            return;
        // Kept in a field so OnDestroy removes the same delegate that was added.
        _onImpression ??= OnImpressionDataReady;
        Mediation.ImpressionDataReady += _onImpression;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Mediation.ImpressionDataReady -= _onImpression;
            _subscribed = false;
        }
        DeliveryRegistry.Release(this);
    }

    public void OnImpressionDataReady(ImpressionData impressionData)
    {
        if (EventFor(impressionData) is not { } e)
            return;
        // A failure in analytics is logged here so that it does not travel back into the mediation
        // callback.
        try
        {
            AnalyticsService.SendAdEvent(e.Action, e.AdType, e.AdSdkName, e.Placement);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[AdRevenueTracker] ad event");
        }
    }
}
