using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Ads;
using Overtake.Platform.Analytics;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// Starts the analytics service and the ad mediation layer, feeds paid impressions to the
/// analytics revenue reporting, keeps the return ads quiet for the first 30 s and asks for the
/// first interstitial. Passes the app's pause to the ad layer. A second copy, or the first
/// scene loaded again, starts nothing twice.
/// </summary>
public sealed class MediationInit : Behaviour
{
    public const float StartupQuietSeconds = 30f;

    private const string Tag = "[MediationInit]";

    public string appKey = "overtake-house";

    private bool _started;
    private bool _subscribed;
    private Action<MediationConfiguration>? _onSucceeded;
    private Action<AdError>? _onFailed;

    protected override void OnStart()
    {
        if (MediationService.Current.InitCalls > 0)
            return;
        _started = true;
        Step("analytics start", AnalyticsService.Initialize);
        _onSucceeded ??= SdkInitializationSuccessEvent;
        _onFailed ??= SdkInitializationFailedEvent;
        Mediation.InitializationSucceeded += _onSucceeded;
        Mediation.InitializationFailed += _onFailed;
        _subscribed = true;
        Step("mediation start", () => Mediation.Init(appKey, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner));
        Step("mediation start (all formats)", () => Mediation.InitAll(appKey));
        Step("impression revenue", AnalyticsService.AttachImpressionRevenue);
        AppOpenReturnAdsManager.Instance?.SuppressBlackoutAndReturnAds(StartupQuietSeconds);
        Step("first interstitial", Mediation.LoadInterstitial);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        Mediation.InitializationSucceeded -= _onSucceeded;
        Mediation.InitializationFailed -= _onFailed;
        _subscribed = false;
    }

    protected override void OnAppPause(bool paused)
    {
        if (!_started)
            return;
        try
        {
            Mediation.OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Tag} pause");
        }
    }

    public void SdkInitializationSuccessEvent(MediationConfiguration config) { }

    public void SdkInitializationFailedEvent(AdError error) { }

    // One failing service must not keep the others from starting.
    private static void Step(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Tag} {what}");
        }
    }
}
