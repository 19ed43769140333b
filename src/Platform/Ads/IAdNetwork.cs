namespace Overtake.Platform.Ads;

/// <summary>
/// The ad network behind <see cref="Mediation"/>. A network reports what it shows back through
/// <see cref="Mediation"/>'s report methods, on the main thread.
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
}
