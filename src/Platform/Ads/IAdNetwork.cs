namespace Overtake.Platform.Ads;

/// <summary>
/// The ad network behind <see cref="Mediation"/>. A network answers through the
/// <see cref="AdReports"/> it is attached to; the reports reach the game on the main thread.
/// Members with a body are optional for a network that has no use for them.
/// </summary>
public interface IAdNetwork
{
    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialReady { get; }

    void ShowRewardedVideo(string placementName);

    void LoadInterstitial();

    bool IsPlacementCapped(string placementName);

    void ShowInterstitial(string placementName);

    void OnApplicationPause(bool paused);

    /// <summary>The network's name as ad events and impressions report it.</summary>
    string Name => "none";

    /// <summary>The network now reports through <paramref name="reports"/>.</summary>
    void Attach(AdReports reports) { }

    /// <summary>Another network took over; stop everything on screen.</summary>
    void Detach() { }

    /// <summary>Starts the network; it must report success or failure through <paramref name="reports"/>.</summary>
    void Initialize(string appKey, IReadOnlyList<AdUnit> units, AdReports reports) =>
        reports.InitializationSucceeded(new MediationConfiguration(appKey, units));

    void SetConsent(bool consent) { }

    void SetMetaData(string key, string value) { }

    void LoadBanner(BannerSize size, BannerPosition position, string placementName) { }

    void DisplayBanner() { }

    void HideBanner() { }

    void DestroyBanner() { }
}
