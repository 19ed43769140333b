using Overtake.Engine.Core;
using Overtake.Game.Ads.Delivery;

namespace Overtake.Game.Startup;

/// <summary>Where the start-up arms the app-start interstitial flow, which ends in <see cref="ConsentManager.LoadNextScene"/>.</summary>
internal static class AppStartHandOver
{
    public static bool Exists => AppStartInterstitial.Instance is not null;

    /// <summary>Creates the flow's object when there is none; the component registers itself at once.</summary>
    public static void EnsureInstance()
    {
        if (Exists)
            return;
        new SceneObject(ConsentManager.AppStartObjectName).AddComponent<AppStartInterstitial>();
    }

    public static void Arm(float minDelay, float maxTotalWait) => AppStartInterstitial.Instance?.ArmAndRun(minDelay, maxTotalWait);
}
