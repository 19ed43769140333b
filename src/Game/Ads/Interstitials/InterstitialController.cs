/*
 * Three show methods ask InterstitialGate first and then set up their state before calling the
 * mediation. From there its events drive the rest: success closes the notice and runs the waiting
 * callback, while failure and closing clear the state, end a direct show and load the next ad.
 * isAdShowing ties these together, as it is handed to the gate and also holds back loading. Clicks
 * on the car arrows form a separate path that leads into the plain show.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads;

/// <summary>
/// The in-game interstitial entry point: every show passes one gate, puts up the ad-break notice,
/// marks "InternalInterstitialActive" so the resume ads keep quiet, and an interstitial is kept
/// loaded. The direct variant serves the crash screen, where the game's time is stopped. It also
/// counts the car-browsing arrow clicks over the player's lifetime.
/// </summary>
public sealed class InterstitialController : Behaviour, ICrashInterstitial
{
    public static readonly string ArrowClicksKey = StoredKeys.CarSelectionArrowClicksLifetime.Name;
    public static readonly string PP_InternalAdFlow = StoredKeys.InternalInterstitialActive.Name;
    public const string CarSelectionPlacement = "CarSelection";
    public const float LoadRetrySeconds = 5f;

    public SceneObject? adBreakPopupPrefab;
    /// <summary>
    /// True from the moment a show is requested, not only once the ad is visible, until it closes
    /// or fails.
    /// </summary>
    public bool isAdShowing;
    public int clickCount;
    public SceneObject? currentAdBreakPopup;
    /// <summary>
    /// Runs once, when the ad appears or fails to show; closing does not run it.
    /// </summary>
    public Action? pendingUserCallback;

    /// <summary>
    /// Marks that the running ad was started by ShowInterstitialAdDirect, so that its end stops the
    /// time again.
    /// </summary>
    private bool _directShowOpen;
    private InterstitialAds? _events;

    protected override void OnStart()
    {
        // Handlers are attached before the first load, so its report cannot be missed.
        _events = Mediation.Interstitial;
        _events.Ready += OnInterstitialReady;
        _events.LoadFailed += OnInterstitialLoadFailed;
        _events.ShowSucceeded += OnInterstitialShowSucceeded;
        _events.ShowFailed += OnInterstitialShowFailed;
        _events.Clicked += OnInterstitialClicked;
        _events.Closed += OnInterstitialClosed;
        if (!Mediation.IsInterstitialReady())
            LoadInterstitial();
        // Continues from the stored count: with 20 stored, the next click is the 21st and triggers
        // a show.
        clickCount = StoredKeys.CarSelectionArrowClicksLifetime.Read();
    }

    protected override void OnDestroy()
    {
        // Null when OnStart never ran, in which case there is nothing to unsubscribe.
        if (_events is null)
            return;
        _events.Ready -= OnInterstitialReady;
        _events.LoadFailed -= OnInterstitialLoadFailed;
        _events.ShowSucceeded -= OnInterstitialShowSucceeded;
        _events.ShowFailed -= OnInterstitialShowFailed;
        _events.Clicked -= OnInterstitialClicked;
        _events.Closed -= OnInterstitialClosed;
        _events = null;
    }

    bool ICrashInterstitial.IsAdShowing => isAdShowing;

    public void ShowInterstitialAd(string placementName)
    {
        if (InterstitialGate.Check(placementName, isAdShowing) != InterstitialGateResult.Pass)
            return;
        // State and notice are set up before the mediation call, so that events raised during it
        // have something to clear.
        BeginGatedShow();
        ReturnAdGuard.Suppress(60f);
        Mediation.ShowInterstitial(placementName);
    }

    public void ShowInterstitialAdWithCallback(string placementName, Action? onComplete)
    {
        if (InterstitialGate.Check(placementName, isAdShowing) != InterstitialGateResult.Pass)
        {
            // A refused show still runs the callback, at once, or whatever the caller put off
            // until then would never happen.
            onComplete?.Invoke();
            return;
        }
        BeginGatedShow();
        ReturnAdGuard.Suppress(30f);
        // Stored before the show call, because the success or failure event is what runs it.
        pendingUserCallback = onComplete;
        Mediation.ShowInterstitial(placementName);
    }

    /// <summary>For the crash screen: time runs while the ad is up and stops again when it ends; no notice.</summary>
    public void ShowInterstitialAdDirect(string placementName, Action? onComplete)
    {
        // A refused show leaves time scale and sound as they are.
        if (InterstitialGate.Check(placementName, isAdShowing) == InterstitialGateResult.Pass)
        {
            isAdShowing = true;
            Clock.TimeScale = 1f;
            AudioListener.Pause = false;
            // Set before the show call, so that a failure reported during it already stops time
            // and sound again.
            _directShowOpen = true;
            Mediation.ShowInterstitial(placementName);
            ReturnAdGuard.Suppress(30f);
        }
        // Runs right after the request or refusal and does not wait for the ad; its end can be
        // followed through IsAdShowing.
        onComplete?.Invoke();
    }

    public void Button_ShowInterstitialAdWithCallback(string placementName) => ShowInterstitialAdWithCallback(placementName, null);

    public void Button_ShowInterstitialAdDirect(string placementName) => ShowInterstitialAdDirect(placementName, null);

    public void ArrowClicked()
    {
        clickCount++;
        StoredKeys.CarSelectionArrowClicksLifetime.Write(clickCount);
        Prefs.Save();
        // At 21 the test is (21 - 15) % 6 = 0. The lower bound is needed because 3, 9 and 15 also
        // leave no remainder.
        if (IsLifetimeTrigger(clickCount))
        {
            ShowInterstitialAd(CarSelectionPlacement);
            Log.Info(clickCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " CarSelection TryShow");
        }
    }

    /// <summary>Clicks 21, 27, 33, ...: past 15, every sixth.</summary>
    public static bool IsLifetimeTrigger(int count) => count > 15 && (count - 15) % 6 == 0;

    public void LoadInterstitial()
    {
        // Loads nothing during a show, so the closed and failed handlers must clear isAdShowing
        // before they call this.
        if (isAdShowing)
            return;
        Mediation.LoadInterstitial();
    }

    public void OnInterstitialReady(AdInfo adInfo)
    {
    }

    public void OnInterstitialLoadFailed(AdError error)
    {
        _ = error;
        // If an ad is showing when the delay is over, LoadInterstitial returns without loading,
        // and that ad's end starts the next load.
        if (!isAdShowing)
            Invoke(nameof(LoadInterstitial), LoadRetrySeconds);
    }

    public void OnInterstitialShowSucceeded(AdInfo adInfo)
    {
        // Also set for interstitials that other components started, as the events are shared, so
        // the gate is told of those too.
        isAdShowing = true;
        CloseAdBreakPopup();
        // The callback's work runs as the ad comes up, not after it closes.
        RunPendingCallback();
    }

    public void OnInterstitialShowFailed(AdError error, AdInfo adInfo)
    {
        _ = error;
        isAdShowing = false;
        SetInternalFlow(0);
        CloseAdBreakPopup();
        // No success event has run the callback for a show that failed, so it is run here.
        RunPendingCallback();
        EndDirectShow();
        LoadInterstitial();
    }

    public void OnInterstitialClicked(AdInfo adInfo)
    {
    }

    public void OnInterstitialClosed(AdInfo adInfo)
    {
        isAdShowing = false;
        CloseAdBreakPopup();
        SetInternalFlow(0);
        EndDirectShow();
        LoadInterstitial();
    }

    private void BeginGatedShow()
    {
        isAdShowing = true;
        SetInternalFlow(1);
        OpenAdBreakPopup();
    }

    private void OpenAdBreakPopup()
    {
        // Removes a notice left from an earlier show, so that no more than one is tracked.
        CloseAdBreakPopup();
        if (adBreakPopupPrefab is null)
            return;
        var notice = SceneObject.Clone(adBreakPopupPrefab);
        // Lets the notice outlive a scene change that comes before the ad; CloseAdBreakPopup
        // destroys it.
        notice.KeepAcrossScenes();
        // Assigned before Show is called, so the notice can still be closed if Show throws.
        currentAdBreakPopup = notice;
        try
        {
            notice.GetComponent<AdBreakPopup>()?.Show();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[InterstitialController] ad-break notice");
        }
    }

    private void CloseAdBreakPopup()
    {
        if (currentAdBreakPopup is { IsDestroyed: false } notice)
            SceneObject.Destroy(notice);
        currentAdBreakPopup = null;
    }

    private void RunPendingCallback()
    {
        // The field is emptied before the call, so a callback that requests another show can store
        // a new one without losing it.
        var callback = pendingUserCallback;
        pendingUserCallback = null;
        callback?.Invoke();
    }

    // The crash screen's stopped world comes back once its own ad is over.
    private void EndDirectShow()
    {
        // Ads from the other show methods end here as well and must not stop the game's time.
        if (!_directShowOpen)
            return;
        _directShowOpen = false;
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    private static void SetInternalFlow(int value)
    {
        StoredKeys.InternalInterstitialActive.Write(value);
        Prefs.Save();
    }
}
