namespace Overtake.Game.Ads.Delivery;

/// <summary>The stored integer flags the ad layer reads and writes.</summary>
public static class AdKeys
{
    /// <summary>1: no banner and no interstitial of any kind; rewarded videos stay.</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>1: the next return from the background shows no ad.</summary>
    public const string SuppressAppResumeAd = "SuppressAppResumeAd";

    /// <summary>1: an in-game interstitial owns the screen.</summary>
    public const string InternalInterstitialActive = "InternalInterstitialActive";

    /// <summary>Nonzero: an app-start ad has come on screen at least once.</summary>
    public const string AppStartShownOnce = "AppStart_ShownOnce";
}
