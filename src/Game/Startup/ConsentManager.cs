/*
 * Carries the first scene from launch to the next scene load. StartUp goes straight to the loading
 * screen and the app-start flow when an answer is stored; otherwise it checks the network, starts
 * the cloud services and fetches the switch that ApplyRemoteConfig reads. A failed step leads to
 * Fallback, while a shown window leads on through Answer. These paths arm the app-start flow,
 * which comes back through LoadNextScene. The start-up flag and the loading screen live in
 * StartupState, so they are shared between instances of this component.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Cloud;

namespace Overtake.Game.Startup;

/// <summary>
/// The first scene's start-up: asks for advertising consent on a launch that has no answer yet
/// (unless the cloud's "ConsentWindow" switch says not to), puts up the persistent loading
/// screen and hands over to the app-start flow, which ends in <see cref="LoadNextScene"/>. Every
/// wait has a time limit, so the main menu is always reached, with or without network.
/// </summary>
public sealed class ConsentManager : Behaviour, ISceneHandOver
{
    public const string ConsentKey = "ConsentDisplayed";
    public const string PersistentLoaderName = "LoadingScreen_Persistent";
    public const string AppStartObjectName = "AppStartInterstitial_Auto";
    public const string ConsentWindowSwitch = "ConsentWindow";

    public SceneObject? ConsentWindow;
    public SceneObject? LoadingScreen;

    /// <summary>Empty: the scene with build index 1 (the main menu).</summary>
    public string sceneNameToLoad = "";

    /// <summary>
    /// Minimum delay handed to the app-start flow where it is armed without waiting for an answer;
    /// after an answer the shorter postConsentDelaySeconds is used.
    /// </summary>
    public float noConsentWindowDelaySeconds = 5f;
    public float postConsentDelaySeconds = 3f;
    public float maxTotalWaitSeconds = 8f;
    /// <summary>
    /// Applies to the service start and to the sign-in separately. With the defaults the waits
    /// before a fallback can add up to about 6 + 6 + 4 = 16 seconds.
    /// </summary>
    public float servicesInitTimeoutSeconds = 6f;
    public float remoteConfigTimeoutSeconds = 4f;
    /// <summary>
    /// Set when the load is requested, not when it has finished.
    /// </summary>
    public bool sceneLoaded;

    /// <summary>
    /// Null until a fetch has succeeded, so OnDestroy has nothing to unsubscribe before then.
    /// </summary>
    private Action<CloudConfigSnapshot>? _fetchHandler;

    private static SceneObject? PersistentLoader
    {
        get => StartupState.Current.PersistentLoader;
        set => StartupState.Current.PersistentLoader = value;
    }

    /// <summary>
    /// The task is not awaited, so nobody would see its exceptions; StartUp therefore catches them
    /// itself once it has claimed the launch.
    /// </summary>
    protected override void OnCreate() => _ = StartUp();

    protected override void OnDestroy()
    {
        if (_fetchHandler is null)
            return;
        try
        {
            CloudConfig.FetchCompleted -= _fetchHandler;
        }
        catch (Exception)
        {
            // Tearing down: the cloud may already be gone.
        }
        _fetchHandler = null;
    }

    /// <summary>Runs once per launch as the first scene loads.</summary>
    private async Task StartUp()
    {
        var state = StartupState.Current;
        if (state.StartUpBegun)
        {
            // Back on the first scene later in the run: no second consent or app-start ad.
            Log.Info("[ConsentManager] Start-up already ran in this session; going on to the next scene");
            LoadNextScene();
            return;
        }
        // Set before the first await, so an instance created while this one is still waiting takes
        // the short way above.
        state.StartUpBegun = true;
        try
        {
            // Must come before any Arm, which does nothing while the flow has no instance.
            AppStartHandOver.EnsureInstance();
            if (StoredKeys.ConsentDisplayed.Read() == 1)
            {
                PrepareSceneLoadingPersistent();
                Arm(noConsentWindowDelaySeconds, maxTotalWaitSeconds);
                return;
            }
            // Evaluated left to right: being offline skips the timed waits, and failed services
            // skip the fetch. The object can be destroyed during an await, so that is checked
            // again before the scene's objects are touched.
            if (IsOffline() || !await InitServicesWithTimeout() || IsDestroyed || !await FetchRemoteConfigWithTimeout())
            {
                if (!IsDestroyed)
                    Fallback();
                return;
            }
            if (IsDestroyed)
                return;
            // The fetch above has already reported, so the switch is applied by hand once; the
            // subscription covers fetches that complete later.
            _fetchHandler = ApplyRemoteConfig;
            CloudConfig.FetchCompleted += _fetchHandler;
            ApplyRemoteConfig(null);
        }
        catch (Exception e)
        {
            // Ending here would strand the player on the first scene: hand over all the same.
            Log.Exception(e, "[ConsentManager] Start-up failed; handing over to the next scene");
            HandOverAfterFault();
        }
    }

    /// <summary>True when the cloud services started and the player is signed in, each within <see cref="servicesInitTimeoutSeconds"/>.</summary>
    public async Task<bool> InitServicesWithTimeout()
    {
        try
        {
            float limit = servicesInitTimeoutSeconds;
            if (!await FinishesWithin(CloudServices.StartAsync(), limit))
                return false;
            // A player who is already signed in skips the second wait. A timeout and an exception
            // both come out as false, so the caller has one failure case to handle.
            if (!CloudAuth.IsSignedIn && !await FinishesWithin(CloudAuth.SignInAnonymouslyAsync(), limit))
                return false;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True when the fetch reported completion within <see cref="remoteConfigTimeoutSeconds"/>.</summary>
    public async Task<bool> FetchRemoteConfigWithTimeout()
    {
        bool completed = false;
        try
        {
            // Only this event sets the result. A fetch task that ends without raising it gives
            // false, just like a timeout.
            Action<CloudConfigSnapshot> handler = _ => completed = true;
            CloudConfig.FetchCompleted += handler;
            var app = AppSystem.Current;
            var timer = app.DelayRealtime(remoteConfigTimeoutSeconds);
            var fetch = CloudConfig.FetchAsync(new CloudUserAttributes(), new CloudAppAttributes());
            // Polled once a frame until either the fetch or the timer ends; the timer does not
            // cancel the fetch.
            while (!fetch.IsCompleted && !timer.IsCompleted)
                await app.NextFrame();
            CloudConfig.FetchCompleted -= handler;
            return completed;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The response is not looked at: the switch is read from the cloud's settings.</summary>
    public void ApplyRemoteConfig(CloudConfigSnapshot? response)
    {
        _ = response;
        bool showWindow;
        try
        {
            // A missing setting counts as true and so does a failed read below, so doubt leads to
            // asking.
            showWindow = CloudConfig.GetAppSetting(ConsentWindowSwitch, true);
        }
        catch (Exception)
        {
            showWindow = true;
        }
        // With the window up nothing is armed here; Answer does that once the player has chosen.
        if (showWindow)
        {
            TryShowConsentIfEnabledLocally();
            return;
        }
        PrepareSceneLoadingPersistent();
        Arm(noConsentWindowDelaySeconds, maxTotalWaitSeconds);
    }

    public void TryShowConsentIfEnabledLocally() => ConsentWindow?.SetActive(true);

    public void SetConsentAccept() => Answer(true);

    public void SetConsentDecline() => Answer(false);

    /// <summary>
    /// Can be called repeatedly: the first call clones the template, later ones only switch the
    /// existing copy on again. Without a template there is no loading screen and start-up goes on.
    /// </summary>
    public void PrepareSceneLoadingPersistent()
    {
        if (LoadingScreen is null)
            return;
        if (PersistentLoader is { } existing)
        {
            existing.SetActive(true);
            return;
        }
        var copy = SceneObject.Clone(LoadingScreen);
        copy.Name = PersistentLoaderName;
        // Moved to the root first, so the copy no longer hangs under an object of the first scene
        // when it is marked to survive.
        if (copy.Transform.Parent is not null)
            copy.Transform.SetParent(null, keepWorld: true);
        copy.SetActive(true);
        copy.KeepAcrossScenes();
        // The template may already carry the clean-up component; a second one would subscribe to
        // scene loads twice.
        if (copy.GetComponent<PersistentLoaderCleanup>() is null)
            copy.AddComponent<PersistentLoaderCleanup>();
        PersistentLoader = copy;
    }

    /// <summary>Starts the next-scene load once; later calls are ignored.</summary>
    public void LoadNextScene()
    {
        if (sceneLoaded)
            return;
        sceneLoaded = true;
        // A destroyed object cannot run the routine, so the load starts directly, without
        // preparing the loading screen or waiting for a frame.
        if (IsDestroyed)
        {
            StartLoad();
            return;
        }
        StartRoutine(LoadNextSceneAsync());
    }

    public System.Collections.IEnumerator LoadNextSceneAsync()
    {
        PrepareSceneLoadingPersistent();
        // These two waits let the loading screen be drawn before the load begins.
        yield return null;
        yield return Wait.EndOfFrame;
        var load = StartLoad();
        while (!load.IsDone)
            yield return null;
        if (PersistentLoader is { } loader)
            SceneObject.Destroy(loader);
        // Cleared so that a later prepare clones a new screen instead of reactivating a destroyed
        // one.
        PersistentLoader = null;
    }

    /// <summary>
    /// Tells only whether a network is up; one that leads nowhere is caught by the time limits
    /// instead.
    /// </summary>
    public bool IsOffline() => AppNetwork.InternetReachability == NetworkReachability.NotReachable;

    private void Answer(bool consent)
    {
        // All three values are written before the one save. Later launches read ConsentDisplayed
        // as 1 and skip the question.
        StoredKeys.AdConsent.Write(consent ? 1 : 0);
        StoredKeys.ConsentDisplayed.Write(1);
        StoredKeys.VarnelConsent.Write(consent ? 1 : 0);
        Prefs.Save();
        Mediation.SetConsent(consent);
        Mediation.SetMetaData("do_not_sell", consent ? "false" : "true");
        ConsentWindow?.SetActive(false);
        PrepareSceneLoadingPersistent();
        if (AppStartHandOver.Exists)
            Arm(postConsentDelaySeconds, maxTotalWaitSeconds);
    }

    /// <summary>
    /// Shows the window but arms the flow without waiting for it. Nothing is stored here, so if the
    /// player gives no answer the next launch asks again.
    /// </summary>
    private void Fallback()
    {
        TryShowConsentIfEnabledLocally();
        PrepareSceneLoadingPersistent();
        Arm(noConsentWindowDelaySeconds, maxTotalWaitSeconds);
    }

    private void HandOverAfterFault()
    {
        try
        {
            Fallback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[ConsentManager] Hand-over failed; loading the next scene now");
            // Bypasses the app-start flow; the sceneLoaded check still keeps it to one load.
            LoadNextScene();
        }
    }

    private void Arm(float minDelay, float maxTotalWait) => AppStartHandOver.Arm(minDelay, maxTotalWait);

    private SceneLoadOperation StartLoad()
    {
        if (sceneNameToLoad.Length == 0)
            return SceneManager.LoadSceneAsync(1);
        if (Overtake.Engine.Hosting.EngineHost.Current.Scenes.IsRegistered(sceneNameToLoad))
            return SceneManager.LoadSceneAsync(sceneNameToLoad);
        Log.Warning($"[ConsentManager] No scene named '{sceneNameToLoad}'; loading the main menu");
        return SceneManager.LoadSceneAsync(1);
    }

    /// <summary>
    /// True when the task ends before the timer. WhenAny hands back whichever finished first, and
    /// that is compared with the task; on a timeout the task is left running.
    /// </summary>
    private static async Task<bool> FinishesWithin(Task task, float seconds)
    {
        var timer = AppSystem.Current.DelayRealtime(seconds);
        return await Task.WhenAny(task, timer).ConfigureAwait(true) == task;
    }
}
