namespace Overtake.Game.Ads;

/// <summary>What a rewarded video pays; the members match <see cref="AdPlacement"/> one for one.</summary>
public enum RewardType
{
    TripleCoins = 0,
    ClaimDailyReward = 1,
    TestDrive = 2,
    UnlockAllCars = 3,
    TuningBonus = 4,
    BaseCoinsReward = 5,
    NitroOffer = 6,
}
