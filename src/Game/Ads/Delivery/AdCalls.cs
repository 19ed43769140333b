using Overtake.Engine.Diagnostics;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// Mediation calls whose exceptions the flows survive: a failing check counts as "no", a
/// failing request is logged under the caller's tag and forgotten.
/// </summary>
internal static class AdCalls
{
    public static bool IsReady(string tag)
    {
        try
        {
            return Mediation.IsInterstitialReady();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{tag}] interstitial ready check");
            return false;
        }
    }

    /// <summary>A failing cap check counts as capped, so nothing is shown on a broken answer.</summary>
    public static bool IsCapped(string placement, string tag)
    {
        try
        {
            return Mediation.IsPlacementCapped(placement);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{tag}] placement cap check");
            return true;
        }
    }

    public static void Load(string tag)
    {
        try
        {
            Mediation.LoadInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{tag}] interstitial load");
        }
    }

    public static void LoadIfNotReady(string tag)
    {
        if (!IsReady(tag))
            Load(tag);
    }

    /// <summary>Shows at <paramref name="placement"/>; false if the call threw.</summary>
    public static bool Show(string placement, string tag)
    {
        try
        {
            Mediation.ShowInterstitial(placement);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{tag}] show at {placement}");
            return false;
        }
    }
}
