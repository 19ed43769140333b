/*
 * Plays one full-screen ad on arrival at the menu when a stored flag asks for it.
 * ScheduleOnNextMainMenu sets that flag while the race is still loaded; OnStart reads it later and
 * starts TryShowIfPending, which uses the flag up, tests whether an ad may show and hands over to
 * SafeShowFlow. That routine hides the menu, asks for the ad, polls the timestamp that OnAdClosed
 * leaves in tAdClosed, then brings screen, camera and menu back. The steps are routines spread
 * over many frames, so they share their state through fields.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Fade;

namespace Overtake.Game.Ads;

/// <summary>
/// The return-to-menu interstitial: after the player left a race from the pause menu, the next
/// garage shows the "MainMenu" interstitial once, through the same staged flow as the garage's
/// car-browsing ad, with a cool-down and a 25-second wait for the ad's end.
/// </summary>
public sealed class MainMenuReturnInterController : Behaviour
{
    public static readonly string PP_PendingKey = StoredKeys.PendingMainMenuInter.Name;
    public static readonly string PP_InternalAdFlow = StoredKeys.InternalInterstitialActive.Name;
    public const float AdWaitSeconds = 25f;
    public const float NoFadePause = 0.12f;

    public string interPlacement = "MainMenu";
    public float interCooldown = 35f;
    public float firstShowDelayFromAppStart;
    /// <summary>
    /// Taken in OnCreate, so firstShowDelayFromAppStart counts from the creation of this component;
    /// with that delay at 0 the test holds nothing back.
    /// </summary>
    public float appStartTime;
    /// <summary>
    /// The start value lets the first show pass the cool-down: at time 2, 2 - (-999) = 1001, well
    /// above 35.
    /// </summary>
    public float lastInterTime = -999f;
    public float tAdClosed;
    public CanvasGroup? menuUI;
    public float uiFadeDuration = 0.25f;
    public ScreenFade? screenFade;
    public ZT_ShowroomCamera? showroomCamera;
    public float camShowcaseDuration = 0.9f;
    public float camReturnDuration = 0.6f;
    public bool useAbsoluteOrbitX;
    public float orbitXStart;
    public float orbitXEnd = 45f;
    public float orbitXDelta = 45f;
    public Vector2 preAdDelayRange = new(0.9f, 1.15f);
    public float settleDelay = 0.35f;
    public float postAdDelay = 0.3f;
    public bool safeFlowActive;
    public float _origOrbitX;
    public float _origOrbitY;
    public bool _origAuto;

    private InterstitialAds? _events;

    /// <summary>The pause menu's main-menu action calls this just before it leaves the race.</summary>
    public static void ScheduleOnNextMainMenu()
    {
        // Stored rather than kept in a field, because the component that reads it belongs to a
        // scene loaded later; the save comes before the scene change.
        StoredKeys.PendingMainMenuInter.Write(1);
        Prefs.Save();
    }

    protected override void OnCreate()
    {
        appStartTime = Clock.UnscaledTime;
        // The event source is kept so that OnDestroy detaches from the same object it was attached
        // to.
        _events = Mediation.Interstitial;
        _events.Closed += OnAdClosed;
    }

    protected override void OnStart()
    {
        // A pending request leaves loading to TryShowIfPending; without one, an ad is fetched
        // ahead of need.
        if (StoredKeys.PendingMainMenuInter.Read() == 1)
            StartRoutine(TryShowIfPending());
        else if (!Mediation.IsInterstitialReady())
            Mediation.LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (_events is null)
            return;
        _events.Closed -= OnAdClosed;
        _events = null;
    }

    /// <summary>
    /// Only stamps the time; SafeShowFlow compares it with its own start time, so a close from
    /// before that moment does not end the wait.
    /// </summary>
    public void OnAdClosed(AdInfo adInfo) => tAdClosed = Clock.UnscaledTime;

    public IEnumerator TryShowIfPending()
    {
        // Cleared before the tests, so a request is spent even when they refuse it: an ad held
        // back by the cool-down or not yet loaded is not retried at the next menu.
        StoredKeys.PendingMainMenuInter.Write(0);
        Prefs.Save();
        float now = Clock.UnscaledTime;
        if (StoredKeys.RemoveAds.Read() == 1
            || now - appStartTime < firstShowDelayFromAppStart
            || now - lastInterTime < interCooldown)
            yield break;
        if (!Mediation.IsInterstitialReady())
        {
            // The load is for a later occasion; this visit goes on without an ad.
            Mediation.LoadInterstitial();
            yield break;
        }
        if (Mediation.IsPlacementCapped(interPlacement))
            yield break;
        yield return SafeShowFlow(interPlacement);
    }

    public IEnumerator SafeShowFlow(string placementName)
    {
        // safeFlowActive stays set until the last step, so a second start cannot overwrite the
        // saved camera values or fade the same menu twice.
        if (safeFlowActive || StoredKeys.RemoveAds.Read() == 1)
            yield break;
        safeFlowActive = true;
        SetInternalFlow(1);
        yield return Wait.Seconds(settleDelay);
        if (menuUI is not null)
            yield return SafeShowSteps.FadeCanvasGroup(menuUI, 1f, 0f, uiFadeDuration);
        if (screenFade is not null)
            yield return SafeShowSteps.Fade(screenFade, down: true);
        else
            yield return Wait.Seconds(NoFadePause);
        // The camera's state is saved before the swing, and its own orbiting is stopped so the two
        // do not both drive the angle. With orbitX at 30 and the default delta, it swings from 30
        // to 75 and returns to 30 after the ad.
        if (showroomCamera is { } cam)
        {
            _origOrbitX = cam.orbitX;
            _origOrbitY = cam.orbitY;
            _origAuto = cam.orbitingNow;
            cam.orbitingNow = false;
            float from = useAbsoluteOrbitX ? orbitXStart : cam.orbitX;
            float to = useAbsoluteOrbitX ? orbitXEnd : cam.orbitX + orbitXDelta;
            yield return AnimateOrbitX(cam, from, to, camShowcaseDuration);
        }
        yield return Wait.Seconds(Rng.Range(preAdDelayRange.X, preAdDelayRange.Y));

        // The cool-down runs from the request to show, whether or not a close is ever reported.
        lastInterTime = Clock.UnscaledTime;
        Mediation.ShowInterstitial(placementName);
        ReturnAdGuard.Suppress(20f);
        // The wait ends on a close stamped later than t0, or at the limit, so a missing report
        // cannot leave the menu hidden. With t0 = 100, a close at 112 ends it at once; with no
        // close it ends at 125.
        float t0 = Clock.UnscaledTime;
        while (!(tAdClosed > t0) && Clock.UnscaledTime - t0 < AdWaitSeconds)
            yield return null;

        yield return Wait.Seconds(postAdDelay);
        if (screenFade is not null)
            yield return SafeShowSteps.Fade(screenFade, down: false);
        if (showroomCamera is { } back)
        {
            yield return AnimateOrbitX(back, back.orbitX, _origOrbitX, camReturnDuration);
            back.orbitingNow = _origAuto;
        }
        // Fading to exactly 1 also makes the menu usable again; the first fade, to 0, had switched
        // its input off.
        if (menuUI is not null)
            yield return SafeShowSteps.FadeCanvasGroup(menuUI, 0f, 1f, uiFadeDuration);
        SetInternalFlow(0);
        if (!Mediation.IsInterstitialReady())
            Mediation.LoadInterstitial();
        safeFlowActive = false;
    }

    public IEnumerator AnimateOrbitX(ZT_ShowroomCamera cam, float from, float to, float duration) =>
        SafeShowSteps.AnimateOrbitX(cam, from, to, duration);

    public IEnumerator FadeCanvasGroup(CanvasGroup group, float from, float to, float duration) =>
        SafeShowSteps.FadeCanvasGroup(group, from, to, duration);

    private static void SetInternalFlow(int value)
    {
        StoredKeys.InternalInterstitialActive.Write(value);
        Prefs.Save();
    }
}
