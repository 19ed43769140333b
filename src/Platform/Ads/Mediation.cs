using Overtake.Engine.Hosting;

namespace Overtake.Platform.Ads;

/// <summary>
/// The ad mediation layer the game calls, forwarding to the current host's
/// <see cref="MediationService"/>. Events are global: every subscriber hears every ad of its
/// format, whoever asked for it, on the main thread. With the default <see cref="NoAdNetwork"/>
/// nothing is ever available and no event arrives.
/// </summary>
public static class Mediation
{
    private static MediationService Service => MediationService.Current;

    /// <summary>The current host's network; with no host running there is nothing to set, and a new host starts with none.</summary>
    public static IAdNetwork Network
    {
        get => MediationService.Existing?.Network ?? NoAdNetwork.Instance;
        set
        {
            if (EngineHost.CurrentOrNull is not null)
                Service.Network = value;
        }
    }

    public static AdReports Reports => Service.Reports;

    public static InterstitialAds Interstitial => Service.Interstitial;

    public static RewardedAds Rewarded => Service.Rewarded;

    public static BannerAds Banner => Service.Banner;

    public static bool IsInitialized => MediationService.Existing?.IsInitialized ?? false;

    public static event Action<MediationConfiguration>? InitializationSucceeded
    {
        add => Service.InitializationSucceeded += value;
        remove => Service.InitializationSucceeded -= value;
    }

    public static event Action<AdError>? InitializationFailed
    {
        add => Service.InitializationFailed += value;
        remove => Service.InitializationFailed -= value;
    }

    public static event Action<ImpressionData>? ImpressionDataReady
    {
        add => Service.ImpressionDataReady += value;
        remove => Service.ImpressionDataReady -= value;
    }

    /// <summary>Starts the layer with the app key and these formats (once; later calls are ignored).</summary>
    public static void Init(string appKey, params AdUnit[] units) => Service.Init(appKey, units);

    /// <summary>Starts the layer with every format and an optional user id.</summary>
    public static void InitAll(string appKey, string? userId = null) => Service.InitAll(appKey, userId);

    public static void SetConsent(bool consent) => Service.SetConsent(consent);

    public static void SetMetaData(string key, string value) => Service.SetMetaData(key, value);

    public static void OnApplicationPause(bool paused) => Service.OnApplicationPause(paused);

    public static bool IsRewardedVideoAvailable() => Service.Rewarded.IsAvailable();

    /// <summary>Asks for a rewarded video; nothing happens when none is available.</summary>
    public static void ShowRewardedVideo(string placementName) => Service.Rewarded.Show(placementName);

    public static bool IsInterstitialReady() => Service.Interstitial.IsReady();

    public static void LoadInterstitial() => Service.Interstitial.Load();

    public static bool IsPlacementCapped(string placementName) => Service.Interstitial.IsPlacementCapped(placementName);

    public static void ShowInterstitial(string placementName) => Service.Interstitial.Show(placementName);

    // The three events below carry no ad details; the format objects have the full set.

    public static event Action? InterstitialAdClosed
    {
        add => Service.LegacyInterstitialClosed += value;
        remove => Service.LegacyInterstitialClosed -= value;
    }

    /// <summary>The interstitial could not be shown; the argument says why.</summary>
    public static event Action<string>? InterstitialAdShowFailed
    {
        add => Service.LegacyInterstitialShowFailed += value;
        remove => Service.LegacyInterstitialShowFailed -= value;
    }

    /// <summary>A rewarded video paid out; the argument is its placement name.</summary>
    public static event Action<string>? RewardedVideoAdRewarded
    {
        add => Service.LegacyRewarded += value;
        remove => Service.LegacyRewarded -= value;
    }

    public static void ReportInterstitialClosed() => Service.Reports.InterstitialClosed(AdInfo.Interstitial(Network.Name));

    public static void ReportInterstitialShowFailed(string error) =>
        Service.Reports.InterstitialShowFailed(new AdError(AdError.Internal, error), AdInfo.Interstitial(Network.Name));

    public static void ReportRewarded(string placementName) =>
        Service.Reports.Rewarded(RewardPlacement.For(placementName), AdInfo.RewardedVideo(Network.Name, placementName));
}
