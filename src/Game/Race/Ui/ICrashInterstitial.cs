namespace Overtake.Game.Race.Ui;

/// <summary>
/// The in-game interstitial component the crash screen asks for its ad. It shows the ad (if its
/// gate lets it) with the game's time running, and stops time again when the ad is over.
/// </summary>
public interface ICrashInterstitial
{
    void ShowInterstitialAdDirect(string placementName, Action? onComplete);
}
