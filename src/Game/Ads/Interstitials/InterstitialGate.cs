using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads;

/// <summary>Why an interstitial request did not pass, in the order the checks run.</summary>
public enum InterstitialGateResult
{
    Pass,
    AdsRemoved,
    Busy,
    PlacementOff,
    NotReady,
    Capped,
}

/// <summary>The shared gate of in-game interstitials: no "RemoveAds", not already showing, placement switched on, an ad ready, placement not capped.</summary>
public static class InterstitialGate
{
    public static readonly string RemoveAdsKey = StoredKeys.RemoveAds.Name;

    /// <summary>Runs the checks in order and stops at the first that fails, so later ones are not even asked.</summary>
    public static InterstitialGateResult Check(string placement, bool busy)
    {
        if (StoredKeys.RemoveAds.Read() == 1)
            return InterstitialGateResult.AdsRemoved;
        if (busy)
            return InterstitialGateResult.Busy;
        if (StoredKeys.PlacementSwitch.With(placement).Read() == 0)
            return InterstitialGateResult.PlacementOff;
        if (!Mediation.IsInterstitialReady())
            return InterstitialGateResult.NotReady;
        if (Mediation.IsPlacementCapped(placement))
            return InterstitialGateResult.Capped;
        return InterstitialGateResult.Pass;
    }
}
