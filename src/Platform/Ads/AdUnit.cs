namespace Overtake.Platform.Ads;

/// <summary>The ad formats the mediation layer can be started with.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Banner,
}
