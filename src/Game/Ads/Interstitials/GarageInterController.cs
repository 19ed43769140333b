/*
 * ArrowClicked counts clicks and starts TrySafeShowFlow, one long routine that waits on a nested
 * routine or pause for each stage. ShowInterWithWatchdog holds that routine until the mediation
 * reports the ad's end or the time runs out, and RestoreBack then returns camera, screen and
 * interface. Shows are numbered with tickets, so that the wait can tell its own ad's end from an
 * earlier one. safeFlowActive lets only one flow run at a time.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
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
/// The garage's car-browsing interstitial: every seventh arrow click a staged flow fades the
/// garage's interface and the screen out, swings the camera round the car, pauses, shows the ad
/// under a watchdog, and puts everything back.
/// </summary>
public sealed class GarageInterController : Behaviour
{
    public string interPlacement = "CarSelection";
    public int triggerEveryNClicks = 7;
    public float interCooldown = 35f;
    public float firstShowDelayFromAppStart;
    public CanvasGroup? garageUI;
    public float uiFadeDuration = 0.25f;
    public ScreenFade? screenFade;
    public ZT_ShowroomCamera? showroomCamera;
    public float camShowcaseDuration = 0.9f;
    public float camReturnDuration = 0.6f;
    /// <summary>
    /// Chooses the swing: true goes from orbitXStart to orbitXEnd, false turns by orbitXDelta from
    /// wherever the camera stands.
    /// </summary>
    public bool useAbsoluteOrbitX;
    public float orbitXStart;
    public float orbitXEnd = 45f;
    public float orbitXDelta = 45f;
    public Vector2 preAdDelayRange = new(0.9f, 1.15f);
    public float settleDelay = 0.35f;
    public float postAdDelay = 0.3f;
    public float adWatchdogSeconds = 12f;
    public int clickCount;
    public bool safeFlowActive;
    public float _origOrbitX;
    public float _origOrbitY;
    public bool _origAuto;
    /// <summary>
    /// Number of the latest show attempt, the first being 1. _adClosedTicket holds the number last
    /// marked as ended, and its starting -1 matches no attempt.
    /// </summary>
    public int _adTicket;
    public int _adClosedTicket = -1;
    public bool _adClosedFlag;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object; null means nothing is subscribed.
    /// </summary>
    private InterstitialAds? _events;

    /// <summary>Which step the running flow is at, for the log and the tests.</summary>
    public string Stage { get; private set; } = "idle";

    protected override void OnStart()
    {
        _events = Mediation.Interstitial;
        _events.Closed += OnAdClosed;
        _events.ShowFailed += OnAdShowFailed;
    }

    protected override void OnDestroy()
    {
        if (_events is null)
            return;
        _events.Closed -= OnAdClosed;
        _events.ShowFailed -= OnAdShowFailed;
        _events = null;
    }

    public void ArrowClicked()
    {
        clickCount++;
        StoredKeys.CarSelectionArrowClicksLifetime.Write(clickCount);
        Prefs.Save();
        // The lower bound of 1 keeps the remainder below from dividing by zero. With 7 the flow
        // starts at clicks 7, 14 and 21; with 0 or less, at every click.
        int every = Math.Max(1, triggerEveryNClicks);
        if (clickCount >= every && clickCount % every == 0)
            StartRoutine(TrySafeShowFlow(interPlacement));
    }

    public void OnAdClosed(AdInfo adInfo) => MarkEnded();

    public void OnAdShowFailed(AdError error, AdInfo adInfo) => MarkEnded();

    public IEnumerator TrySafeShowFlow(string placementName)
    {
        // A trigger that falls into a running flow is dropped, not queued; its click still counts.
        if (safeFlowActive || StoredKeys.RemoveAds.Read() == 1)
            yield break;
        safeFlowActive = true;
        Stage = "settle";
        yield return Wait.Seconds(settleDelay);
        Stage = "interface out";
        if (garageUI is not null)
            yield return SafeShowSteps.FadeCanvasGroup(garageUI, 1f, 0f, uiFadeDuration);
        Stage = "screen out";
        if (screenFade is not null)
            yield return SafeShowSteps.Fade(screenFade, down: true);
        Stage = "camera showcase";
        if (showroomCamera is { } cam)
        {
            // Saved before the swing, because RestoreBack turns back to this orbitX and puts
            // orbitingNow back from _origAuto.
            _origOrbitX = cam.orbitX;
            _origOrbitY = cam.orbitY;
            _origAuto = cam.orbitingNow;
            cam.orbitingNow = false;
            // With the camera at 30 and the default values, the relative swing goes from 30 to 75
            // and the absolute one from 0 to 45.
            float from = useAbsoluteOrbitX ? orbitXStart : cam.orbitX;
            float to = useAbsoluteOrbitX ? orbitXEnd : cam.orbitX + orbitXDelta;
            yield return AnimateOrbitX(cam, from, to, camShowcaseDuration);
        }
        Stage = "pre-ad pause";
        yield return Wait.Seconds(Rng.Range(preAdDelayRange.X, preAdDelayRange.Y));
        Stage = "ad";
        // Comes back almost at once when no ad can be shown; the pauses and the restore run all
        // the same.
        yield return ShowInterWithWatchdog(placementName);
        Stage = "post-ad pause";
        yield return Wait.Seconds(postAdDelay);
        Stage = "restore";
        yield return RestoreBack();
        // Released only after the restore, or a new flow could save a half-returned camera angle
        // as the original one.
        safeFlowActive = false;
        Stage = "idle";
    }

    public IEnumerator ShowInterWithWatchdog(string placement)
    {
        // Clearing the flag and taking a new ticket make the wait below ignore any end that was
        // marked before this show.
        _adClosedFlag = false;
        _adTicket++;
        int ticket = _adTicket;
        try
        {
            // With no ad ready, or the placement capped, the ticket is marked as ended here so
            // that the loop below does not wait out the watchdog. An exception is treated the same
            // way.
            if (Mediation.IsInterstitialReady() && !Mediation.IsPlacementCapped(placement))
                Mediation.ShowInterstitial(placement);
            else
                EndAt(ticket);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[GarageInterController] show");
            EndAt(ticket);
        }
        // Measured in unscaled time, so a changed time scale does not stretch the wait, and never
        // under 1 s. When it runs out the flow goes on without a report.
        float deadline = Clock.UnscaledTime + Math.Max(adWatchdogSeconds, 1f);
        while (Clock.UnscaledTime < deadline && !(_adClosedFlag && _adClosedTicket == ticket))
            yield return null;
    }

    /// <summary>
    /// The screen comes back before the camera turns, so the return swing is visible, and the
    /// interface follows last. Parts that are not assigned are skipped.
    /// </summary>
    public IEnumerator RestoreBack()
    {
        if (screenFade is not null)
            yield return SafeShowSteps.Fade(screenFade, down: false);
        if (showroomCamera is { } cam)
        {
            // Starts from the current angle, so it fits both kinds of swing.
            yield return AnimateOrbitX(cam, cam.orbitX, _origOrbitX, camReturnDuration);
            cam.orbitingNow = _origAuto;
        }
        if (garageUI is not null)
            yield return SafeShowSteps.FadeCanvasGroup(garageUI, 0f, 1f, uiFadeDuration);
    }

    public IEnumerator AnimateOrbitX(ZT_ShowroomCamera cam, float from, float to, float duration) =>
        SafeShowSteps.AnimateOrbitX(cam, from, to, duration);

    public IEnumerator FadeCanvasGroup(CanvasGroup group, float from, float to, float duration) =>
        SafeShowSteps.FadeCanvasGroup(group, from, to, duration);

    /// <summary>
    /// Reports are booked on the newest ticket, the one ShowInterWithWatchdog waits for.
    /// </summary>
    private void MarkEnded() => EndAt(_adTicket);

    private void EndAt(int ticket)
    {
        _adClosedFlag = true;
        _adClosedTicket = ticket;
    }
}
