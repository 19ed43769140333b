using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Ads;

/// <summary>
/// The ad mediation service the game asks for rewarded videos and interstitials. Its events are
/// global: every subscriber hears every ad, whoever asked for it. With the default
/// <see cref="NoAdNetwork"/> nothing is ever available and no event arrives.
/// </summary>
public static class Mediation
{
    private static IAdNetwork network = NoAdNetwork.Instance;

    public static IAdNetwork Network
    {
        get => network;
        set => network = value ?? NoAdNetwork.Instance;
    }

    public static event Action? InterstitialAdClosed;

    /// <summary>The interstitial could not be shown; the argument says why.</summary>
    public static event Action<string>? InterstitialAdShowFailed;

    /// <summary>A rewarded video paid out; the argument is its placement name.</summary>
    public static event Action<string>? RewardedVideoAdRewarded;

    public static bool IsRewardedVideoAvailable() => network.IsRewardedVideoAvailable;

    /// <summary>Asks for a rewarded video; nothing happens when none is available.</summary>
    public static void ShowRewardedVideo(string placementName)
    {
        if (network.IsRewardedVideoAvailable)
            network.ShowRewardedVideo(placementName);
    }

    public static bool IsInterstitialReady() => network.IsInterstitialReady;

    public static void LoadInterstitial() => network.LoadInterstitial();

    public static bool IsPlacementCapped(string placementName) => network.IsPlacementCapped(placementName);

    public static void ShowInterstitial(string placementName) => network.ShowInterstitial(placementName);

    public static void OnApplicationPause(bool paused) => network.OnApplicationPause(paused);

    public static void ReportInterstitialClosed() => Raise(InterstitialAdClosed);

    public static void ReportInterstitialShowFailed(string error) => Raise(InterstitialAdShowFailed, error);

    public static void ReportRewarded(string placementName) => Raise(RewardedVideoAdRewarded, placementName);

    // One faulty subscriber must not keep the others from hearing the event.
    private static void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Mediation] event handler");
            }
        }
    }

    private static void Raise(Action<string>? handlers, string argument)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)d)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Mediation] event handler");
            }
        }
    }
}
