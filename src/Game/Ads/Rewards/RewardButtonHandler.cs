/*
 * Lets scene buttons start rewarded videos through parameterless actions, each passing a fixed
 * pair of reward and placement to AdManager, which remembers the pair and pays when the matching
 * report arrives.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Game.Ads;

/// <summary>One button action per reward: each asks <see cref="AdManager"/> for the video of the same name.</summary>
public sealed class RewardButtonHandler : Behaviour
{
    public void OnWatchAdForTripleCoins() => Show(RewardType.TripleCoins, AdPlacement.TripleCoins);

    public void OnWatchAdForDailyReward() => Show(RewardType.ClaimDailyReward, AdPlacement.ClaimDailyReward);

    public void OnWatchAdForTestDrive() => Show(RewardType.TestDrive, AdPlacement.TestDrive);

    public void OnWatchAdToUnlockAllCars() => Show(RewardType.UnlockAllCars, AdPlacement.UnlockAllCars);

    public void OnWatchAdForTuningBonus() => Show(RewardType.TuningBonus, AdPlacement.TuningBonus);

    public void OnWatchAdForBaseCoins() => Show(RewardType.BaseCoinsReward, AdPlacement.BaseCoinsReward);

    public void OnWatchAdForNitroOffer() => Show(RewardType.NitroOffer, AdPlacement.NitroOffer);

    /// <summary>
    /// Nothing is paid here. AdManager returns without a word when no video is available, so the
    /// warning below covers only a missing manager, not a press that shows no video.
    /// </summary>
    private static void Show(RewardType reward, AdPlacement placement)
    {
        if (AdManager.Instance is { } ads)
            ads.ShowRewardedAd(reward, placement);
        else
            Log.Warning($"[RewardButtonHandler] No AdManager to show the {placement} video.");
    }
}
