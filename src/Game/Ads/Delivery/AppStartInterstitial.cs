/*
 * Keeps one instance across scenes and runs the start-up ad as a chain of routines. ArmAndRun sets
 * two points in real time and starts RunFlow, which waits, asks for the show and passes the rest
 * of the wait to AdWatchdog. The mediation's closed and failed reports arrive through OnAdEnded.
 * Flow, watchdog and reports meet in FinishAndLoadScene, where the finished flag lets only the
 * first caller hand over.
 */
using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// The one chance for an interstitial while the first scene's loading screen is up. Armed with
/// a minimum delay and a hard limit, it shows at most one "AppStart" ad and always ends by
/// handing over to the next scene, at the latest at the hard limit, ad on screen or not. It
/// also removes the persistent loading screen once the next scene has loaded.
/// </summary>
public sealed class AppStartInterstitial : Behaviour
{
    public const string LoaderName = "LoadingScreen_Persistent";

    private const string Tag = nameof(AppStartInterstitial);

    public string placementName = "AppStart";
    /// <summary>
    /// Extra seconds after allowedAtTime in which an ad may still become ready; hardDeadline cuts
    /// them short.
    /// </summary>
    public float extraReadyDeadlineAfterAllowed = 3f;
    public float maxAdShowSeconds = 12f;

    [NonCopied] public bool flowStarted;
    [NonCopied] public bool finished;
    [NonCopied] public bool adCallbackReceived;
    /// <summary>
    /// This and hardDeadline are points on the RealTime.Now scale, not durations, and ArmAndRun
    /// only ever moves them later.
    /// </summary>
    [NonCopied] public float allowedAtTime;
    [NonCopied] public float hardDeadline;
    [NonCopied] public Routine? runFlowCoro;
    [NonCopied] public Routine? adWatchdogCoro;

    private bool _showRequested;
    /// <summary>
    /// Set only on the instance that subscribed, so OnDestroy of a second copy removes no handlers.
    /// </summary>
    private bool _subscribed;
    private bool _cleanupSubscribed;
    private Action<AdInfo>? _onClosed;
    private Action<AdError, AdInfo>? _onShowFailed;
    private Action<AdInfo>? _onShowSucceeded;
    private Action<Scene>? _onSceneLoaded;

    public static AppStartInterstitial? Instance => DeliveryRegistry.Instance<AppStartInterstitial>();

    /// <summary>The flow is between its show call and the ad's closed or failed report.</summary>
    public bool IsShowing => _showRequested && !adCallbackReceived && !finished;

    protected override void OnCreate() => DeliveryRegistry.ClaimAndKeep(this);

    protected override void OnStart()
    {
        // A second copy lost the claim in OnCreate. Subscribing it too would handle each ad report
        // twice.
        if (Instance != this)
            return;
        _onClosed ??= OnClosed;
        _onShowFailed ??= OnShowFailed;
        _onShowSucceeded ??= OnShowSucceeded;
        Mediation.Interstitial.Closed += _onClosed;
        Mediation.Interstitial.ShowFailed += _onShowFailed;
        Mediation.Interstitial.ShowSucceeded += _onShowSucceeded;
        _subscribed = true;
        // Loading starts here, ahead of ArmAndRun's delay, so that the ad has that time to arrive.
        AdCalls.LoadIfNotReady(Tag);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Mediation.Interstitial.Closed -= _onClosed;
            Mediation.Interstitial.ShowFailed -= _onShowFailed;
            Mediation.Interstitial.ShowSucceeded -= _onShowSucceeded;
            _subscribed = false;
        }
        if (_cleanupSubscribed)
        {
            SceneManager.SceneLoaded -= _onSceneLoaded;
            _cleanupSubscribed = false;
        }
        DeliveryRegistry.Release(this);
    }

    /// <summary>
    /// Starts the flow once; later calls only move its two moments later. With "RemoveAds" set
    /// it hands over at once.
    /// </summary>
    public void ArmAndRun(float minDelay, float maxTotalWait)
    {
        if (finished)
            return;
        if (StoredKeys.RemoveAds.Read() == 1)
        {
            FinishAndLoadScene();
            return;
        }
        float now = RealTime.Now;
        // Armed at 1 s with (2, 10), the moments are 3 and 11. Armed again at 4 s with (2, 5),
        // they become 6 and 11, because 9 would be earlier than the 11 already set.
        allowedAtTime = MathF.Max(allowedAtTime, now + RealTime.Duration(minDelay));
        hardDeadline = MathF.Max(hardDeadline, now + RealTime.Duration(maxTotalWait));
        if (flowStarted)
            return;
        flowStarted = true;
        runFlowCoro = StartRoutine(RunFlow());
    }

    public IEnumerator RunFlow()
    {
        while (RealTime.Now < allowedAtTime)
        {
            // The limit can fall before the allowed moment: ArmAndRun(10, 4) hands over after 4 s
            // without trying an ad.
            if (RealTime.Now >= hardDeadline)
            {
                // Cleared first, so that FinishAndLoadScene does not stop the routine it is being
                // called from.
                runFlowCoro = null;
                FinishAndLoadScene();
                yield break;
            }
            yield return null;
        }

        // Allowed at 3 s with 3 s extra and a limit of 11, the wait for an ad ends at 6 s; with a
        // limit of 5 it ends at 5 s. It is worked out once, so arming again after this point does
        // not extend it.
        float readyDeadline = MathF.Min(allowedAtTime + extraReadyDeadlineAfterAllowed, hardDeadline);
        while (RealTime.Now < readyDeadline && !AdCalls.IsReady(Tag))
            yield return null;

        // An interstitial's closed or failed report can finish the flow during the waits, and no
        // ad may start after the hand-over.
        if (finished)
            yield break;

        runFlowCoro = null;
        if (AdCalls.IsReady(Tag) && !AdCalls.IsCapped(placementName, Tag))
        {
            // Both flags are set before the call, so a report raised inside Show finds IsShowing
            // true and its own mark is not wiped afterwards. If such a report already finished the
            // flow, the watchdog started below ends at its first check.
            adCallbackReceived = false;
            _showRequested = true;
            if (AdCalls.Show(placementName, Tag))
            {
                StopRoutine(adWatchdogCoro);
                adWatchdogCoro = StartRoutine(AdWatchdog());
                yield break;
            }
            _showRequested = false;
        }
        // Reached when no ad became ready in time, the placement is capped or Show answered false.
        FinishAndLoadScene();
    }

    public IEnumerator AdWatchdog()
    {
        // Gives the ad at least 1 s, but never past the hard limit: shown at 5 s with a limit of
        // 11, the watchdog ends at 11 and not at 17.
        float deadline = MathF.Min(RealTime.Now + MathF.Max(1f, maxAdShowSeconds), hardDeadline);
        while (RealTime.Now < deadline)
        {
            if (adCallbackReceived || finished)
            {
                adWatchdogCoro = null;
                yield break;
            }
            yield return null;
        }
        adWatchdogCoro = null;
        if (!adCallbackReceived && !finished)
            FinishAndLoadScene();
    }

    public void OnClosed(AdInfo adInfo) => OnAdEnded();

    public void OnShowFailed(AdError error, AdInfo adInfo) => OnAdEnded();

    /// <summary>Ends the flow once and asks for the next scene.</summary>
    public void FinishAndLoadScene()
    {
        if (finished)
            return;
        // Set before anything else, so a report or routine that comes back here during the
        // hand-over returns at once.
        finished = true;
        if (runFlowCoro is not null)
            StopRoutine(runFlowCoro);
        if (adWatchdogCoro is not null)
            StopRoutine(adWatchdogCoro);
        runFlowCoro = adWatchdogCoro = null;
        // Subscribed before the load is requested, so the scene's loaded event cannot be missed.
        if (!_cleanupSubscribed)
        {
            _onSceneLoaded ??= OnSceneLoaded_CleanupLoader;
            SceneManager.SceneLoaded += _onSceneLoaded;
            _cleanupSubscribed = true;
        }
        // The scene's own hand-over comes first. If there is none, or it throws, the scene with
        // index 1 is loaded directly so that the player is not left on the loading screen.
        var handOver = SceneObject.FindObjectOfType<ISceneHandOver>();
        if (handOver is not null)
        {
            try
            {
                handOver.LoadNextScene();
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, "[AppStartInterstitial] LoadNextScene");
            }
        }
        try
        {
            SceneManager.LoadSceneAsync(1);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[AppStartInterstitial] loading the main menu");
        }
    }

    public void OnSceneLoaded_CleanupLoader(Scene scene)
    {
        // Runs for the first scene loaded after the hand-over and then unsubscribes; a missing
        // loader is simply passed over.
        var loader = SceneObject.Find(LoaderName);
        if (loader is not null)
            SceneObject.Destroy(loader);
        if (_cleanupSubscribed)
        {
            SceneManager.SceneLoaded -= _onSceneLoaded;
            _cleanupSubscribed = false;
        }
    }

    // The app-start ad came on screen: from now on the return-ad gate is open.
    private void OnShowSucceeded(AdInfo adInfo)
    {
        // IsShowing keeps interstitials shown by other components from setting the key, and the
        // read avoids writing it twice.
        if (!IsShowing || StoredKeys.AppStartShownOnce.Read() != 0)
            return;
        StoredKeys.AppStartShownOnce.Write(1);
    }

    private void OnAdEnded()
    {
        // The handlers stay subscribed after the hand-over, so later interstitials end here too;
        // by then only the load has an effect, as FinishAndLoadScene returns at once.
        adCallbackReceived = true;
        AdCalls.Load(Tag);
        FinishAndLoadScene();
    }
}
