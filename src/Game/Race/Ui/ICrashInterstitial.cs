namespace Overtake.Game.Race.Ui;

/// <summary>
/// The in-game interstitial component the crash screen asks for its ad. It shows the ad (if its
/// gate lets it) with the game's time running, and stops time again when the ad is over.
/// </summary>
public interface ICrashInterstitial
{
    void ShowInterstitialAdDirect(string placementName, Action? onComplete);

    /// <summary>An interstitial is on screen or on its way; false right after a request means none will come.</summary>
    bool IsAdShowing { get; }
}
