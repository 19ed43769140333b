using Overtake.Engine.Core;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Race.Ui;

/// <summary>How the fake network answers an interstitial.</summary>
public enum InterstitialAnswer
{
    Silent,
    Closes,
    FailsToShow,
}

/// <summary>An ad network whose fill and answers a test sets, recording what it was asked.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public bool IsRewardedVideoAvailable { get; set; }
    public bool IsInterstitialReady { get; set; } = true;
    public InterstitialAnswer Answer { get; set; }
    public List<string> RewardedShown { get; } = [];
    public List<string> InterstitialsShown { get; } = [];
    public List<bool> PauseReports { get; } = [];

    public void ShowRewardedVideo(string placementName) => RewardedShown.Add(placementName);

    public void LoadInterstitial() { }

    public bool IsPlacementCapped(string placementName) => false;

    public void ShowInterstitial(string placementName)
    {
        InterstitialsShown.Add(placementName);
        if (Answer == InterstitialAnswer.Closes)
            Mediation.ReportInterstitialClosed();
        else if (Answer == InterstitialAnswer.FailsToShow)
            Mediation.ReportInterstitialShowFailed("no fill");
    }

    public void OnApplicationPause(bool paused) => PauseReports.Add(paused);
}

/// <summary>Stands in for the in-game interstitial component: passes the crash screen's request straight to the network.</summary>
internal sealed class DirectInterstitial : Behaviour, ICrashInterstitial
{
    public bool IsAdShowing => true;

    public void ShowInterstitialAdDirect(string placementName, Action? onComplete)
    {
        Mediation.ShowInterstitial(placementName);
        onComplete?.Invoke();
    }
}
