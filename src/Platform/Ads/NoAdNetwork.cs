namespace Overtake.Platform.Ads;

/// <summary>A network that never fills: no video, no interstitial, no banner, and no ad event ever.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public static readonly NoAdNetwork Instance = new();

    public bool IsRewardedVideoAvailable => false;

    public bool IsInterstitialReady => false;

    public void ShowRewardedVideo(string placementName) { }

    public void LoadInterstitial() { }

    public bool IsPlacementCapped(string placementName) => false;

    public void ShowInterstitial(string placementName) { }

    public void OnApplicationPause(bool paused) { }
}
