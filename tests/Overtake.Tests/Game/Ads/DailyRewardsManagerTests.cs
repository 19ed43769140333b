/*
 * Tests the daily reward at two levels: the amount AmountFor draws for a given roll, and a whole
 * manager in a stepped test world, where one frame must pass before its reward, text and claim are
 * checked.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Game.Ads;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Ads;

public sealed class DailyRewardsManagerTests : IDisposable
{
    private readonly AdsWorld ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(0f, 50, 1500)]
    [InlineData(50f, 50, 1500)]
    [InlineData(50.01f, 1501, 7500)]
    [InlineData(75f, 1501, 7500)]
    [InlineData(95f, 7501, 15000)]
    [InlineData(99f, 15001, 50000)]
    [InlineData(99.5f, 50001, 1000000)]
    [InlineData(100f, 50001, 1000000)]
    public void The_amount_comes_from_the_band_the_roll_falls_in_both_ends_included(float x, int low, int high)
    {
        // The fixed seed keeps the 200 draws repeatable. A roll of exactly 50 stays within 50 to
        // 1500, while 50.01 already belongs to 1501 to 7500.
        Rng.Seed(11);
        for (int i = 0; i < 200; i++)
            Assert.InRange(DailyRewardsManager.AmountFor(x), low, high);
    }

    [Fact]
    public void The_screen_shows_its_amount_and_pays_it_once()
    {
        var screen = new SceneObject("Reward Screen");
        var manager = ads.Add<DailyRewardsManager>();
        manager.RewardScreen = screen;
        manager.rewardSummText = new SceneObject("Amount", screen.Transform).AddComponent<Overtake.Engine.UI.Text>();
        ads.World.Step();

        Assert.InRange(manager.Reward, 50, 1000000);
        Assert.Equal(manager.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.rewardSummText.text);
        manager.ClaimReward();
        // The second claim must add nothing, since the balance is compared with a single Reward.
        manager.ClaimReward();
        Assert.Equal(manager.Reward, ZT_API.GetCurrency());
        Assert.False(screen.ActiveSelf);
    }
}
