/*
 * Merges focus and pause notifications into one away-and-back pair, which Transition hands to
 * OnPauseLike and OnResumeLike. Leaving starts a delayed curtain; returning walks a chain of gates
 * that either lifts the curtain or starts ReturnAdFlow. Once an ad is shown, the Closed or
 * ShowFailed event finishes the job through OnAdEnded. Stored flags and suppression deadlines are
 * read again after each wait, because other ad flows can change them meanwhile.
 */
using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Routines;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// What the player sees when the app comes back: a plain curtain that covers the game while it
/// is away for a noticeable time and lifts shortly after the return, and, after a long enough
/// absence with nothing forbidding it, a return interstitial behind a short resume overlay.
/// Other ad flows keep it quiet with suppression windows, which only ever grow.
/// </summary>
public sealed class AppOpenReturnAdsManager : Behaviour
{
    public const string BlackoutName = "PersistentBlackout";
    public const string BlackoutImageName = "Image";
    public static readonly IntKey PP_InternalAdFlow = StoredKeys.InternalInterstitialActive;
    public static readonly IntKey PP_AppStartShownOnce = StoredKeys.AppStartShownOnce;
    public static readonly IntKey PP_SuppressLegacyFlag = StoredKeys.SuppressAppResumeAd;

    private const string Tag = nameof(AppOpenReturnAdsManager);

    public string placementName = "AppStart";
    public bool requireAppStartShown = true;
    public bool ignoreHasShownOnceGate;
    public SceneObject? resumeOverlayPrefab;
    public string resumeOverlayResourcePath = "";
    public int overlaySortingOrder = 5000;
    public float overlayLeadSeconds = 0.2f;
    public float overlayMinHoldSeconds = 0.5f;
    public int blackoutSortingOrder = 4990;
    /// <summary>
    /// An alpha of zero counts as "not set" and is replaced by black, so a fully transparent
    /// curtain cannot be configured.
    /// </summary>
    public Color blackoutColor = new(0f, 0f, 0f, 0f);
    public float hideDelayAfterResume = 1f;
    public float minResumeGuardSeconds = 0.35f;
    /// <summary>
    /// With the defaults, 0.5 seconds away brings neither curtain nor ad, 1 second brings the
    /// curtain only, and from 1.25 seconds an ad is considered as well.
    /// </summary>
    public float minPauseDurationForReturnAd = 1.25f;
    public float blackoutMinPauseToShow = 0.75f;

    [NonCopied] public SceneObject? resumeOverlayInstance;
    [NonCopied] public bool overlayFlowRunning;
    [NonCopied] public bool isAdShowing;
    /// <summary>
    /// Negative until the first pause; OnResumeLike then has no start to measure from.
    /// </summary>
    [NonCopied] public float lastPauseStartRt = -1f;
    [NonCopied] public float lastResumeRt = -1f;
    [NonCopied] public bool appPaused;
    [NonCopied] public SceneObject? blackoutRoot;
    [NonCopied] public Canvas? blackoutCanvas;
    [NonCopied] public CanvasGroup? blackoutCg;
    [NonCopied] public Image? blackoutImage;
    [NonCopied] public Routine? blackoutHideRoutine;
    [NonCopied] public Routine? delayedBlackoutRoutine;
    /// <summary>
    /// Number of the latest absence. A delayed curtain holding an older number gives up.
    /// </summary>
    [NonCopied] public int pauseTicket;
    [NonCopied] public float suppressBlackoutUntilRt;
    [NonCopied] public float suppressReturnAdUntilRt;

    private bool _subscribed;
    private bool _focusAway;
    private bool _pauseAway;
    private Action<AdInfo>? _onClosed;
    private Action<AdError, AdInfo>? _onShowFailed;

    public static AppOpenReturnAdsManager? Instance => DeliveryRegistry.Instance<AppOpenReturnAdsManager>();

    /// <summary>The curtain covers the screen.</summary>
    public bool IsBlackoutShown => blackoutCg is { alpha: >= 1f };

    protected override void OnCreate()
    {
        // A duplicate instance stops here and builds no second curtain.
        if (!DeliveryRegistry.ClaimAndKeep(this))
            return;
        BuildPersistentBlackout();
    }

    protected override void OnStart()
    {
        if (Instance != this)
            return;
        _onClosed ??= OnInterstitialClosed;
        _onShowFailed ??= OnAdShowFailed;
        Mediation.Interstitial.Closed += _onClosed;
        Mediation.Interstitial.ShowFailed += _onShowFailed;
        _subscribed = true;
        // The curtain was built in OnCreate, so a colour set between then and now still has to be
        // applied to its image.
        if (blackoutColor.A <= 0f)
            blackoutColor = Color.Black;
        if (blackoutImage is not null)
            blackoutImage.color = blackoutColor;
        // Loaded ahead of time, because a return shows an ad only if one is ready at that moment.
        AdCalls.LoadIfNotReady(Tag);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Mediation.Interstitial.Closed -= _onClosed;
            Mediation.Interstitial.ShowFailed -= _onShowFailed;
            _subscribed = false;
        }
        // The curtain outlives scene changes and has to be destroyed by hand. This comes before
        // Release, while the registry can still tell the owner from a duplicate.
        if (blackoutRoot is { IsDestroyed: false } && Instance == this)
            SceneObject.Destroy(blackoutRoot);
        DeliveryRegistry.Release(this);
    }

    // Focus and pause both mean "away"; the app is back when neither holds, so the two
    // notifications of one absence count once.
    protected override void OnAppFocus(bool focused)
    {
        // Read before the field changes, otherwise Transition could not see the edge. Focus lost
        // and then paused: the first call starts the absence, the second finds it already running
        // and does nothing.
        bool wasAway = _focusAway || _pauseAway;
        _focusAway = !focused;
        Transition(wasAway);
    }

    protected override void OnAppPause(bool paused)
    {
        bool wasAway = _focusAway || _pauseAway;
        _pauseAway = paused;
        Transition(wasAway);
    }

    private void Transition(bool wasAway)
    {
        bool away = _focusAway || _pauseAway;
        if (away && !wasAway)
            OnPauseLike();
        else if (!away && wasAway)
            OnResumeLike();
    }

    public void SuppressBlackoutAndReturnAds(float seconds)
    {
        SuppressBlackout(seconds);
        SuppressReturnAds(seconds);
    }

    /// <summary>
    /// Taking the larger deadline means a short request cannot cut a longer window: a deadline of
    /// 20 against a new one of 17 stays 20. A curtain already up is dropped at once.
    /// </summary>
    public void SuppressBlackout(float seconds)
    {
        suppressBlackoutUntilRt = MathF.Max(suppressBlackoutUntilRt, RealTime.Now + RealTime.Duration(seconds));
        BlackoutHideNow();
    }

    public void SuppressReturnAds(float seconds) =>
        suppressReturnAdUntilRt = MathF.Max(suppressReturnAdUntilRt, RealTime.Now + RealTime.Duration(seconds));

    public bool IsBlackoutSuppressed() => RealTime.Now < suppressBlackoutUntilRt;

    public bool IsReturnAdSuppressed() => RealTime.Now < suppressReturnAdUntilRt;

    public bool InternalAdFlowActive() => PP_InternalAdFlow.Read() == 1;

    public void OnPauseLike()
    {
        appPaused = true;
        // Recorded before the suppression check, so the length of the absence is known on return
        // even when no curtain was scheduled.
        lastPauseStartRt = RealTime.Now;
        if (InternalAdFlowActive() || IsBlackoutSuppressed())
            return;
        StopDelayedShow();
        pauseTicket++;
        delayedBlackoutRoutine = StartRoutine(DelayedBlackoutShow(pauseTicket));
    }

    /// <summary>
    /// Checks every frame whether the player is back or a newer absence has begun, and quits
    /// quietly in either case.
    /// </summary>
    public IEnumerator DelayedBlackoutShow(int ticket)
    {
        float deadline = RealTime.Now + MathF.Max(0f, blackoutMinPauseToShow);
        while (RealTime.Now < deadline)
        {
            if (!appPaused || pauseTicket != ticket)
                yield break;
            yield return null;
        }
        // Forgotten before the last check, so StopDelayedShow does not later stop a routine that
        // has already run out.
        delayedBlackoutRoutine = null;
        // Asked again because an in-game ad or a suppression window may have started during the
        // wait.
        if (appPaused && pauseTicket == ticket && !InternalAdFlowActive() && !IsBlackoutSuppressed())
            BlackoutShowImmediate();
    }

    public void OnResumeLike()
    {
        appPaused = false;
        lastResumeRt = RealTime.Now;
        StopDelayedShow();
        // Without a recorded pause the absence counts as 999 seconds, which passes both duration
        // thresholds at their defaults.
        float absence = lastPauseStartRt > 0f ? lastResumeRt - lastPauseStartRt : 999f;

        // A one-time pass: it is used up by the first return, however short, which is why it is
        // tested before the duration.
        if (PP_SuppressLegacyFlag.Read() == 1)
        {
            PP_SuppressLegacyFlag.Write(0);
            BlackoutHideDelayed(hideDelayAfterResume);
            return;
        }
        // Unlike the flag above, this one is only read here and not cleared.
        if (InternalAdFlowActive())
        {
            BlackoutHideDelayed(hideDelayAfterResume);
            return;
        }
        if (IsBlackoutSuppressed())
        {
            BlackoutHideNow();
            return;
        }
        // Has an effect of its own only if the ad threshold is set below the curtain threshold;
        // otherwise the next check restarts the same hide.
        if (absence < blackoutMinPauseToShow)
            BlackoutHideDelayed(hideDelayAfterResume);
        if (absence < minPauseDurationForReturnAd)
        {
            BlackoutHideDelayed(hideDelayAfterResume);
            return;
        }
        if (IsReturnAdSuppressed() || GateClosed())
        {
            BlackoutHideDelayed(hideDelayAfterResume);
            return;
        }
        // An availability or cap check that throws counts as "not ready" or "capped", so failing
        // mediation ends here too.
        if (!AdCalls.IsReady(Tag) || AdCalls.IsCapped(placementName, Tag) || StoredKeys.RemoveAds.Read() == 1)
        {
            BlackoutHideDelayed(hideDelayAfterResume);
            AdCalls.Load(Tag);
            return;
        }
        // The curtain is left alone because the flow already under way lifts it when it ends.
        if (overlayFlowRunning || isAdShowing)
            return;
        StartRoutine(ReturnAdFlow());
    }

    /// <summary>
    /// Leaves a raised curtain in place until the ad ends or the attempt is given up.
    /// </summary>
    public IEnumerator ReturnAdFlow()
    {
        overlayFlowRunning = true;
        // Only the rest of the guard is waited out: 0.1 seconds after the return, a guard of 0.35
        // leaves 0.25.
        float guardLeft = minResumeGuardSeconds - (RealTime.Now - lastResumeRt);
        if (guardLeft > 0f)
            yield return Wait.RealSeconds(guardLeft);

        if (!AdCalls.IsReady(Tag) || AdCalls.IsCapped(placementName, Tag) || InternalAdFlowActive() || IsReturnAdSuppressed())
        {
            overlayFlowRunning = false;
            BlackoutHideDelayed(hideDelayAfterResume);
            yield break;
        }

        OpenResumeOverlay();
        // Lets the overlay get through a frame before the ad is requested.
        yield return Wait.EndOfFrame;
        if (overlayLeadSeconds > 0f)
            yield return Wait.RealSeconds(overlayLeadSeconds);

        if (AdCalls.IsReady(Tag) && !InternalAdFlowActive() && !IsReturnAdSuppressed())
        {
            // Set before the call, so that an end event raised inside it can clear the flag; set
            // afterwards, it would stay true and block later return ads.
            isAdShowing = true;
            if (AdCalls.Show(placementName, Tag))
            {
                // Holds only the running flag, which keeps a second flow out. The overlay itself
                // is closed by OnAdEnded, possibly before this wait is over.
                if (overlayMinHoldSeconds > 0f)
                    yield return Wait.RealSeconds(overlayMinHoldSeconds);
                overlayFlowRunning = false;
                yield break;
            }
            isAdShowing = false;
        }
        // Reached when the last check fails or the show call throws. No end event can be counted
        // on then, so the flow cleans up itself.
        CloseResumeOverlay();
        overlayFlowRunning = false;
        BlackoutHideDelayed(hideDelayAfterResume);
    }

    public void OnInterstitialClosed(AdInfo adInfo) => OnAdEnded();

    public void OnAdShowFailed(AdError error, AdInfo adInfo) => OnAdEnded();

    /// <summary>
    /// The assigned prefab wins over the resource path. With neither available no overlay opens,
    /// and the ad still goes ahead.
    /// </summary>
    public void OpenResumeOverlay()
    {
        CloseResumeOverlay();
        var template = resumeOverlayPrefab ?? DeliveryRegistry.LoadTemplate(resumeOverlayResourcePath);
        if (template is null || template.IsDestroyed)
            return;
        var copy = SceneObject.Clone(template);
        var canvas = copy.GetComponentInChildren<Canvas>(includeInactive: true) ?? copy.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.overrideSorting = true;
        // By default 5000 against the curtain's 4990, so the overlay is visible on top of it.
        canvas.sortingOrder = overlaySortingOrder;
        (copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>()).Set(UiPlace.Fill);
        var group = copy.GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (group is not null)
            group.alpha = 1f;
        copy.SetActive(true);
        resumeOverlayInstance = copy;
    }

    public void CloseResumeOverlay()
    {
        if (resumeOverlayInstance is { IsDestroyed: false } overlay)
            SceneObject.Destroy(overlay);
        resumeOverlayInstance = null;
    }

    public void BlackoutShowImmediate()
    {
        if (blackoutCg is null)
            return;
        // A hide still pending from an earlier return would otherwise lower the curtain just
        // raised.
        StopHide();
        blackoutCg.alpha = 1f;
    }

    public void BlackoutHideNow()
    {
        if (blackoutCg is null)
            return;
        StopHide();
        blackoutCg.alpha = 0f;
    }

    /// <summary>
    /// Each call restarts the wait, so the latest one decides when the curtain lifts.
    /// </summary>
    public void BlackoutHideDelayed(float delay)
    {
        if (blackoutCg is null)
            return;
        StopHide();
        blackoutHideRoutine = StartRoutine(HideBlackout(delay));
    }

    public IEnumerator HideBlackout(float delay)
    {
        yield return Wait.RealSeconds(RealTime.Duration(delay));
        if (blackoutCg is not null)
            blackoutCg.alpha = 0f;
        blackoutHideRoutine = null;
    }

    public void BuildPersistentBlackout()
    {
        if (blackoutRoot is { IsDestroyed: false })
            return;
        var root = new SceneObject(BlackoutName);
        root.AddComponent<RectTransform>().Set(UiPlace.Fill);
        // No raycaster: its own image takes no click, but while it is shown the input layer keeps
        // clicks and keys from reaching the screens the player cannot see under it.
        blackoutCanvas = UiNodes.AddCanvas(root, blackoutSortingOrder, takesPointer: false);
        blackoutCg = root.AddComponent<CanvasGroup>();
        blackoutCg.alpha = 0f;
        blackoutCg.blocksRaycasts = false;
        root.AddComponent<InputLayer>().shownBy = blackoutCg;
        blackoutImage = UiNodes.Image(root.Transform, BlackoutImageName, UiPlace.Fill, ImageShape.Rectangle,
            blackoutColor.A <= 0f ? Color.Black : blackoutColor, raycastTarget: true);
        root.KeepAcrossScenes();
        blackoutRoot = root;
    }

    /// <summary>
    /// Closed only while an app-start ad is required, the override is off and none has been
    /// recorded as shown.
    /// </summary>
    private bool GateClosed() => requireAppStartShown && !ignoreHasShownOnceGate && PP_AppStartShownOnce.Read() == 0;

    /// <summary>
    /// Does not look at the placement, so it runs for every interstitial these events report. It
    /// also loads the next ad for a later return.
    /// </summary>
    private void OnAdEnded()
    {
        isAdShowing = false;
        CloseResumeOverlay();
        BlackoutHideDelayed(hideDelayAfterResume);
        AdCalls.Load(Tag);
    }

    private void StopDelayedShow()
    {
        if (delayedBlackoutRoutine is not null)
            StopRoutine(delayedBlackoutRoutine);
        delayedBlackoutRoutine = null;
    }

    private void StopHide()
    {
        if (blackoutHideRoutine is not null)
            StopRoutine(blackoutHideRoutine);
        blackoutHideRoutine = null;
    }
}
