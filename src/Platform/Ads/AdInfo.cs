namespace Overtake.Platform.Ads;

/// <summary>
/// What an ad event says about the ad: its unit ("interstitial", "rewarded_video", "banner"),
/// the network that served it and the placement it was shown at (empty before a show).
/// </summary>
public sealed record AdInfo(string AdUnit, string AdNetwork, string Placement)
{
    public const string InterstitialUnit = "interstitial";
    public const string RewardedVideoUnit = "rewarded_video";
    public const string BannerUnit = "banner";

    public static AdInfo Interstitial(string network, string placement = "") => new(InterstitialUnit, network, placement);

    public static AdInfo RewardedVideo(string network, string placement = "") => new(RewardedVideoUnit, network, placement);

    public static AdInfo Banner(string network, string placement = "") => new(BannerUnit, network, placement);
}
