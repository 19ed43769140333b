/*
 * Keeps one instance alive across scenes and runs its connection checks as routines. Start, scene
 * loads and the retry button lead to CheckSequenceWithRetries, which repeats CheckOnce until it
 * succeeds or the retries run out, then hides or shows the overlay and logs the finding. The
 * isCheckingNow flag keeps sequences from overlapping, and the slot decides which instance is the
 * real one.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Platform.Cloud;

namespace Overtake.Game.Startup;

/// <summary>
/// Checks the connection at start-up, after every scene load and on the overlay's retry button:
/// is a network up, and (if confirming) does a HEAD request get a non-error answer. After the
/// retries fail it puts up the offline overlay, which stays over every scene until a later check
/// succeeds. Without an overlay template it only logs what it found and play goes on.
/// </summary>
public sealed class InternetGatekeeper : Behaviour
{
    public const string OverlayObjectName = "OfflineOverlay_Persistent";

    private static readonly SingletonSlot<InternetGatekeeper> Slot = new();

    public SceneObject? offlineOverlayPrefab;
    public int overlaySortingOrder = 5000;
    public bool useHttpConfirm = true;
    public string confirmUrl = ServicesSettings.DefaultConfirmUrl;
    public int httpTimeoutSeconds = 2;
    /// <summary>
    /// Retries after the first check, so 3 means up to 4 checks. With the defaults and every
    /// request timing out, that is 4 x 2 s plus 3 pauses of 1.5 s, about 12.5 seconds before the
    /// overlay appears.
    /// </summary>
    public int retryAttempts = 3;
    public float retryDelaySeconds = 1.5f;
    public SceneObject? overlayInstance;
    public bool isCheckingNow;

    /// <summary>
    /// Set on an instance that lost the claim, so its remaining callbacks neither subscribe, start
    /// a check nor release the slot held by the first one.
    /// </summary>
    private bool _duplicate;
    private Action<Scene>? _onSceneLoaded;
    /// <summary>
    /// Overwritten by each check, so the log line describes the last one.
    /// </summary>
    private string _lastFinding = "";

    public static InternetGatekeeper? Instance => Slot.Value;

    protected override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            _duplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnEnable()
    {
        if (_duplicate)
            return;
        // Created once and reused, so disabling removes the same delegate that enabling added.
        _onSceneLoaded ??= OnSceneLoadedHandler;
        SceneManager.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_onSceneLoaded is not null)
            SceneManager.SceneLoaded -= _onSceneLoaded;
    }

    protected override void OnStart()
    {
        if (!_duplicate)
            StartRoutine(CheckSequenceWithRetries());
    }

    protected override void OnDestroy()
    {
        if (!_duplicate)
            Slot.Release(this);
    }

    public void OnSceneLoadedHandler(Scene scene)
    {
        _ = scene;
        // A scene that loads during a running check starts no second one; the running sequence
        // decides about the overlay.
        if (!isCheckingNow)
            StartRoutine(CheckSequenceWithRetries());
    }

    public void OnRetryButton()
    {
        if (!isCheckingNow)
            StartRoutine(CheckSequenceWithRetries());
    }

    public System.Collections.IEnumerator CheckSequenceWithRetries()
    {
        if (isCheckingNow)
            yield break;
        // Raised before the first yield, so a call made during the waits ends at the guard above.
        isCheckingNow = true;
        int attempts = 0;
        bool online = false;
        while (true)
        {
            attempts++;
            // The outer routine resumes when the check has ended; the callback carries the result
            // out, since an iterator cannot return one.
            yield return StartRoutine(CheckOnce(result => online = result));
            // With 3 retries, attempts 1 to 3 go on to the pause and attempt 4 leaves the loop.
            // Success leaves at once.
            if (online || attempts > retryAttempts)
                break;
            // Real time, so the pause does not depend on the speed of game time.
            yield return Wait.RealSeconds(retryDelaySeconds);
        }
        if (online)
            HideOverlay();
        else
            ShowOverlay();
        Report(online, attempts);
        isCheckingNow = false;
    }

    public System.Collections.IEnumerator CheckOnce(Action<bool>? callback)
    {
        bool reachable = AppNetwork.InternetReachability != NetworkReachability.NotReachable;
        bool online;
        if (reachable && useHttpConfirm)
        {
            // A timeout setting of zero or less is raised to 1 second. The request is disposed
            // once its result has been read.
            using var request = AppNetwork.Head(confirmUrl, Math.Max(1, httpTimeoutSeconds));
            while (!request.IsDone)
                yield return null;
            // Only these two results count as offline; any other finished result counts as online.
            online = request.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError);
            _lastFinding = request.Error is null ? $"{confirmUrl} answered {request.ResponseCode}" : $"{confirmUrl}: {request.Error}";
        }
        else
        {
            online = reachable;
            _lastFinding = reachable ? "a network is up" : "no network is up";
        }
        callback?.Invoke(online);
    }

    public void ShowOverlay()
    {
        // The field can still refer to an overlay that was destroyed elsewhere; in that case a new
        // one is cloned below.
        if (overlayInstance is { IsDestroyed: false })
        {
            EnsureOverlaySorting();
            return;
        }
        if (offlineOverlayPrefab is null)
            return;
        var copy = SceneObject.Clone(offlineOverlayPrefab);
        copy.Name = OverlayObjectName;
        copy.KeepAcrossScenes();
        overlayInstance = copy;
        EnsureOverlaySorting();
        // Switched on last, when its name and sorting are already set.
        copy.SetActive(true);
    }

    public void EnsureOverlaySorting()
    {
        // Covers both a missing overlay and one without a canvas. Inactive children are included
        // because ShowOverlay calls this before switching the copy on.
        if (overlayInstance?.GetComponentInChildren<Canvas>(includeInactive: true) is not { } canvas)
            return;
        canvas.overrideSorting = true;
        canvas.sortingOrder = overlaySortingOrder;
    }

    public void HideOverlay()
    {
        if (overlayInstance is not null)
            SceneObject.Destroy(overlayInstance);
        // Cleared so that the next failure clones a fresh overlay.
        overlayInstance = null;
    }

    private void Report(bool online, int attempts)
    {
        if (online)
            Log.Info($"[InternetGatekeeper] Online: {_lastFinding}");
        else if (offlineOverlayPrefab is null)
            Log.Info($"[InternetGatekeeper] Offline after {attempts} checks ({_lastFinding}); no overlay assigned, play is not blocked");
        else
            Log.Info($"[InternetGatekeeper] Offline after {attempts} checks ({_lastFinding}); the offline overlay is up");
    }
}
