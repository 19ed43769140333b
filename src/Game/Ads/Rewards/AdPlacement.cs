namespace Overtake.Game.Ads;

/// <summary>The rewarded placements <see cref="AdManager"/> shows; a member's name is the placement string.</summary>
public enum AdPlacement
{
    TripleCoins = 0,
    ClaimDailyReward = 1,
    TestDrive = 2,
    UnlockAllCars = 3,
    TuningBonus = 4,
    BaseCoinsReward = 5,
    NitroOffer = 6,
}
