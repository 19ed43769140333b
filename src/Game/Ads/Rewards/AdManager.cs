using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads;

/// <summary>
/// Shows the rewarded video that belongs to a reward and, when that video pays out, hands the
/// reward to <see cref="RewardManager"/>. One instance lives for the whole run of the app.
/// </summary>
/// <remarks>
/// The mediation service's rewarded reports are global. Only the report of the video this
/// component asked for pays its reward, and only once: a report for another component's
/// placement, a second report for the same video or one that comes with no request pays nothing,
/// so one watched video is one reward.
/// </remarks>
public sealed class AdManager : Behaviour
{
    public static readonly string SuppressAppResumeAdKey = StoredKeys.SuppressAppResumeAd.Name;

    private static readonly SceneLookup<AdManager> instance = new();

    public RewardType currentReward = RewardType.TripleCoins;
    public AdPlacement currentPlacement = AdPlacement.TripleCoins;

    /// <summary>A video was shown for <see cref="currentReward"/> and has not paid out or ended yet.</summary>
    public bool awaitingReward;

    /// <summary>Real seconds a rewarded report may trail the video's close (some networks report in that order).</summary>
    public float rewardAfterCloseGrace = 2f;

    private RewardedAds? _events;
    private double _closedAt = -1.0;

    public static AdManager? Instance => instance.Find();

    /// <summary>Raised after each payout with the placement of the request it paid.</summary>
    public static event Action<AdPlacement>? OnRewardedAdCompleted;

    protected override void OnCreate()
    {
        var existing = instance.Find();
        if (existing is not null && existing != this && !existing.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance.Set(this);
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (instance.Find() != this)
            return;
        _events = Mediation.Rewarded;
        _events.Rewarded += OnAdRewarded;
        _events.ShowFailed += OnAdShowFailed;
        _events.Closed += OnAdClosed;
    }

    protected override void OnDestroy()
    {
        if (_events is null)
            return;
        _events.Rewarded -= OnAdRewarded;
        _events.ShowFailed -= OnAdShowFailed;
        _events.Closed -= OnAdClosed;
        _events = null;
    }

    public bool IsRewardedAdReady(AdPlacement placement)
    {
        _ = placement;
        return Mediation.IsRewardedVideoAvailable();
    }

    public void ShowRewardedAd(RewardType rewardType, AdPlacement placement)
    {
        if (!Mediation.IsRewardedVideoAvailable())
            return;
        currentReward = rewardType;
        currentPlacement = placement;
        awaitingReward = true;
        _closedAt = -1.0;
        Mediation.ShowRewardedVideo(RewardedPlacements.NameOf(placement));
    }

    public void OnAdRewarded(RewardPlacement placement, AdInfo adInfo)
    {
        _ = adInfo;
        string placementName = placement.PlacementName;
        // Whoever showed it, the player is coming back from a video: no resume ad on top of it.
        StoredKeys.SuppressAppResumeAd.Write(1);
        if (!awaitingReward || placementName != RewardedPlacements.NameOf(currentPlacement))
        {
            Log.Info($"[AdManager] Rewarded report for \"{placementName}\" is not the video asked for here; it pays nothing here.");
            return;
        }
        if (_closedAt >= 0.0 && Clock.RealtimeSinceStartup - _closedAt > rewardAfterCloseGrace)
        {
            awaitingReward = false;
            Log.Warning($"[AdManager] Rewarded report for \"{placementName}\" came long after its video closed; nothing paid.");
            return;
        }
        awaitingReward = false;
        if (RewardManager.Instance is { } rewards)
            rewards.GiveReward(currentReward);
        else
            Log.Warning($"[AdManager] No RewardManager: the {currentReward} reward was not paid.");
        OnRewardedAdCompleted?.Invoke(currentPlacement);
    }

    /// <summary>A failed show is no video: nothing is paid for it later.</summary>
    public void OnAdShowFailed(AdError error, AdInfo adInfo)
    {
        _ = adInfo;
        if (!awaitingReward)
            return;
        awaitingReward = false;
        Log.Info($"[AdManager] The {currentPlacement} video could not be shown ({error.Message}); no reward.");
    }

    private void OnAdClosed(AdInfo adInfo)
    {
        _ = adInfo;
        if (awaitingReward && _closedAt < 0.0)
            _closedAt = Clock.RealtimeSinceStartup;
    }
}
