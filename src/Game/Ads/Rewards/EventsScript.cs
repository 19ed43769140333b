/*
 * Listens to the mediation service's global rewarded-video events and turns a reward report into a
 * payout chosen by placement name and, for one placement, the active scene. The handlers are
 * attached in OnStart and detached in OnDestroy; RewardedVideoOnAdRewardedEvent does the paying,
 * through the streak, the results panel or ModSelection. A handled report starts a countdown,
 * after which rewardGranted shuts the component for the rest of its life.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads;

/// <summary>
/// Pays the three rewarded placements that other components show directly: "Main_Menu" (the
/// streak), "Game_Over" (the results' x3) and "Test_Drive". It handles reports until
/// <see cref="rewardDelay"/> seconds after the first one it handled, and none after that.
/// </summary>
public sealed class EventsScript : Behaviour
{
    public static readonly string MainMenuSceneName = SceneTable.CarMainMenu.Name;
    public const string TestDriveChildName = "Test Drive";

    /// <summary>
    /// Nothing here sets it back to false, so payouts resume only with a new instance of the
    /// component.
    /// </summary>
    public bool rewardGranted;
    public float rewardDelay = 5f;

    private RewardedAds? _events;

    protected override void OnStart()
    {
        _events = Mediation.Rewarded;
        _events.Opened += RewardedVideoOnAdOpenedEvent;
        _events.Closed += RewardedVideoOnAdClosedEvent;
        _events.Available += RewardedVideoOnAdAvailable;
        _events.Unavailable += RewardedVideoOnAdUnavailable;
        _events.ShowFailed += RewardedVideoOnAdShowFailedEvent;
        _events.Rewarded += RewardedVideoOnAdRewardedEvent;
        _events.Clicked += RewardedVideoOnAdClickedEvent;
    }

    protected override void OnDestroy()
    {
        // _events is still null if OnStart never ran, and then there is nothing to detach.
        if (_events is null)
            return;
        _events.Opened -= RewardedVideoOnAdOpenedEvent;
        _events.Closed -= RewardedVideoOnAdClosedEvent;
        _events.Available -= RewardedVideoOnAdAvailable;
        _events.Unavailable -= RewardedVideoOnAdUnavailable;
        _events.ShowFailed -= RewardedVideoOnAdShowFailedEvent;
        _events.Rewarded -= RewardedVideoOnAdRewardedEvent;
        _events.Clicked -= RewardedVideoOnAdClickedEvent;
        _events = null;
    }

    /// <summary>
    /// The handlers with empty bodies are attached but do nothing: opening, closing or failing
    /// neither pays nor cancels, and the payout hangs on the rewarded report alone.
    /// </summary>
    public void RewardedVideoOnAdOpenedEvent(AdInfo adInfo) { }

    public void RewardedVideoOnAdClosedEvent(AdInfo adInfo) { }

    public void RewardedVideoOnAdAvailable(AdInfo adInfo) { }

    public void RewardedVideoOnAdUnavailable() { }

    public void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo adInfo) { }

    public void RewardedVideoOnAdClickedEvent(RewardPlacement placement, AdInfo adInfo) { }

    protected override void OnAppPause(bool paused) => Mediation.OnApplicationPause(paused);

    public void RewardedVideoOnAdRewardedEvent(RewardPlacement placement, AdInfo adInfo)
    {
        _ = adInfo;
        string placementName = placement.PlacementName;
        if (rewardGranted)
            return;
        string scene = SceneManager.ActiveSceneName;
        // The streak is paid only while the main menu is the active scene; the same placement
        // reported in another scene matches no branch and is ignored. Inactive objects are
        // searched too, so a hidden streak screen is still found.
        if (scene == MainMenuSceneName && placementName == RewardedPlacements.MainMenu)
        {
            var streak = SceneObject.FindObjectOfType<RewardedStreak>(includeInactive: true);
            if (streak is null)
            {
                Log.Error("RewardedStreak not found in the scene.");
                return;
            }
            streak.StreakAd();
        }
        else if (placementName == RewardedPlacements.GameOver)
        {
            var panel = SceneObject.FindObjectOfType<ZT_UIGameOverPanel>();
            if (panel is null)
            {
                // Returning here skips the countdown below, so a report that found no panel does
                // not use up the component's payouts.
                Log.Error("ZT_UIGameOverPanel not found in the scene.");
                return;
            }
            panel.GrantReward();
        }
        else if (placementName == RewardedPlacements.TestDrive)
        {
            ModSelection();
        }
        else
        {
            return;
        }
        // The flag is set late, not at once: with the default delay, a report handled at second 10
        // leaves reports open until second 15. A further payout in that span queues another call,
        // which only sets the same flag again.
        Invoke(nameof(SetRewardGrantedTrue), rewardDelay);
    }

    public void SetRewardGrantedTrue() => rewardGranted = true;

    /// <summary>The "Test_Drive" payout: the modification menu opens and the next race is marked a test drive.</summary>
    public void ModSelection()
    {
        // The objects are looked up by name at each payout, so renaming them in the scene without
        // changing the constants ends this in the warning.
        var canvas = SceneObject.Find(RewardManager.MainMenuCanvasName);
        if (canvas is null)
        {
            Log.Warning($"[EventsScript] Parent object \"{RewardManager.MainMenuCanvasName}\" not found.");
            return;
        }
        var controller = SceneObject.Find(RewardManager.MainMenuHandlerName);
        var testDrive = canvas.Transform.Find(TestDriveChildName)?.SceneObject;
        var modSelection = canvas.Transform.Find(RewardManager.ModSelectionName)?.SceneObject;
        // Both are checked before anything changes, so a missing one leaves the scene and the
        // stored flag as they were.
        if (controller is null || testDrive is null)
        {
            Log.Warning($"[EventsScript] Child object \"{TestDriveChildName}\" not found under \"{RewardManager.MainMenuCanvasName}\".");
            return;
        }
        testDrive.SetActive(false);
        if (controller.GetComponent<ZT_MainMenuHandler>() is { } garage)
        {
            garage.EnableMenu(modSelection);
            // Written only once the menu handler is found and its menu opened, and saved at once
            // so the mark does not depend on a later save.
            StoredKeys.TestDriveActive.Write(1);
            Prefs.Save();
        }
    }
}
