using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Progress;

namespace Overtake.Game.Ads;

/// <summary>A simple reward screen: a random coin amount, mostly small and rarely huge, paid when its button is pressed.</summary>
public sealed class DailyRewardsManager : Behaviour
{
    public const string RewardClaimedKey = "RewardClaimed";

    public Text? rewardSummText;
    public SceneObject? RewardScreen;
    public bool canClaimReward = true;
    public bool isFirstClaim = true;

    private bool _claimed;

    public int Reward { get; set; }

    protected override void OnStart()
    {
        GenerateReward();
        DisplayReward();
    }

    public void GenerateReward() => Reward = AmountFor(Rng.Value * 100f);

    /// <summary>A random amount from the band that <paramref name="x"/> (0..100) falls in.</summary>
    public static int AmountFor(float x) => x switch
    {
        <= 50f => Rng.Range(50, 1501),
        <= 75f => Rng.Range(1501, 7501),
        <= 95f => Rng.Range(7501, 15001),
        <= 99f => Rng.Range(15001, 50001),
        _ => Rng.Range(50001, 1000001),
    };

    public void DisplayReward() => rewardSummText?.SetText(Reward);

    public void ClaimReward()
    {
        // The screen hides at once, but a second press in the same frame must not pay again.
        if (_claimed)
            return;
        _claimed = true;
        ZT_API.AddCurrency(Reward);
        RewardScreen?.SetActive(false);
    }
}
