using Overtake.Engine.Core;

namespace Overtake.Game.Startup;

/// <summary>
/// HAND-OVER SEAM: where the start-up arms the app-start interstitial flow. Until the ad layer's
/// app-start flow is in, <see cref="DirectHandOver"/> stands in: it keeps the same arming rules
/// and loads the next scene when the delay is over, with no ad.
/// </summary>
internal static class AppStartHandOver
{
    public static bool Exists => DirectHandOver.Instance is not null;

    /// <summary>Creates the flow's object when there is none; the component registers itself at once.</summary>
    public static void EnsureInstance()
    {
        if (Exists)
            return;
        new SceneObject(ConsentManager.AppStartObjectName).AddComponent<DirectHandOver>();
    }

    public static void Arm(float minDelay, float maxTotalWait) => DirectHandOver.Instance?.ArmAndRun(minDelay, maxTotalWait);
}
