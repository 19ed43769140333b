/*
 * Checks the reward and ad managers in a scene that holds no garage or results screen. The
 * constructor adds one manager of each kind and steps the world once, and the tests then either
 * give rewards directly or go through a rewarded video on the scripted network. Coins, log lines,
 * stored keys and the placements asked for are the evidence. The managers are reached through
 * static instances, so the duplicate and missing manager cases are covered too.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Ads;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Ads;

/// <summary>Payouts whose screen is not loaded: an empty scene with only the ad managers.</summary>
public sealed class RewardPayoutTests : IDisposable
{
    private readonly AdsWorld ads = new();
    private readonly RewardManager rewards;
    private readonly AdManager manager;

    public RewardPayoutTests()
    {
        manager = ads.Add<AdManager>();
        rewards = ads.Add<RewardManager>();
        ads.World.Step();
    }

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(RewardType.TripleCoins, "results panel")]
    [InlineData(RewardType.ClaimDailyReward, "daily reward carousel")]
    [InlineData(RewardType.TestDrive, "garage")]
    [InlineData(RewardType.TuningBonus, "garage")]
    [InlineData(RewardType.NitroOffer, "car to fit the nitro to")]
    public void A_reward_whose_screen_is_gone_pays_nothing_and_says_so_once(RewardType reward, string missing)
    {
        using var log = Log.BeginCapture();
        rewards.GiveReward(reward);
        Assert.Equal(0, ZT_API.GetCurrency());
        // Single demands exactly one matching line, so both silence and a repeated message fail
        // the test.
        Assert.Single(log.Lines, l => l.StartsWith("[RewardManager]", StringComparison.Ordinal) && l.Contains(missing, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_reward_value_pays_nothing()
    {
        using var log = Log.BeginCapture();
        // A cast can carry a number that no enum member has; such a value must reach the logged
        // fallback rather than pay or throw.
        rewards.GiveReward((RewardType)42);
        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Single(log.Lines, l => l.Contains("Unknown reward 42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_of_either_kind_removes_itself_and_the_first_keeps_serving()
    {
        var second = ads.Add<AdManager>("Second Ads");
        var secondRewards = ads.Add<RewardManager>("Second Rewards");
        ads.World.Step();
        // The duplicates are gone after one step, and the static instances must still be the first
        // pair.
        Assert.True(second.IsDestroyed && secondRewards.IsDestroyed);
        Assert.Same(manager, AdManager.Instance);
        Assert.Same(rewards, RewardManager.Instance);

        ads.Network.RewardedAvailable = true;
        manager.ShowRewardedAd(RewardType.BaseCoinsReward, AdPlacement.BaseCoinsReward);
        ads.World.RunSeconds(0.5f);
        // One base payout shows that the duplicates left no listener behind; a surviving second
        // payer would raise the balance above BaseCoins.
        Assert.Equal(RewardManager.BaseCoins, ZT_API.GetCurrency());
    }

    [Fact]
    public void Without_a_reward_manager_the_video_still_quiets_the_resume_ad_and_reports_completion()
    {
        SceneObject.Destroy(rewards.SceneObject);
        ads.World.Step();
        var completed = new List<AdPlacement>();
        void OnCompleted(AdPlacement p) => completed.Add(p);
        // The event is static and outlives this world, so the handler is removed in finally, even
        // when the show throws. Otherwise it would stay subscribed during later tests.
        AdManager.OnRewardedAdCompleted += OnCompleted;
        try
        {
            ads.Network.RewardedAvailable = true;
            manager.ShowRewardedAd(RewardType.BaseCoinsReward, AdPlacement.BaseCoinsReward);
            ads.World.RunSeconds(0.5f);
        }
        finally
        {
            AdManager.OnRewardedAdCompleted -= OnCompleted;
        }
        // No coins arrive because nobody is left to pay, yet the suppress key and the completion
        // event are still expected, so neither may depend on the reward manager.
        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(1, Prefs.GetInt(AdManager.SuppressAppResumeAdKey));
        Assert.Equal([AdPlacement.BaseCoinsReward], completed);
    }

    [Fact]
    public void Each_reward_asks_for_the_placement_of_its_own_name()
    {
        ads.Network.RewardedAvailable = true;
        ads.Network.RewardedShow = ShowScript.Silent;
        var buttons = ads.Add<RewardButtonHandler>();
        buttons.OnWatchAdForTripleCoins();
        buttons.OnWatchAdForDailyReward();
        buttons.OnWatchAdForTestDrive();
        buttons.OnWatchAdToUnlockAllCars();
        buttons.OnWatchAdForTuningBonus();
        buttons.OnWatchAdForBaseCoins();
        buttons.OnWatchAdForNitroOffer();
        // GetNames lists the enum in value order, so the calls above must follow that order. A new
        // placement without a call here makes the comparison fail.
        Assert.Equal(Enum.GetNames<AdPlacement>(), ads.Network.RewardedShown);
        // The manager keeps the latest request, which is the seventh call.
        Assert.Equal((RewardType.NitroOffer, AdPlacement.NitroOffer), (manager.currentReward, manager.currentPlacement));
    }
}
