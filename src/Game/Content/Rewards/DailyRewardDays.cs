/*
 * Makes the list of reward days that DailyRewardContent gives to the carousel. Build sets the
 * order and the amounts, while Coins, Nitro and Car fill in the kind, picture and colours shared
 * by their type of reward.
 */
using Overtake.Engine.Mathematics;
using Overtake.Game.Progress;
using Kind = Overtake.Game.Ads.DailyRewardCarousel.RewardKind;
using RewardData = Overtake.Game.Ads.DailyRewardCarousel.RewardData;

namespace Overtake.Game.Content.Rewards;

/// <summary>The carousel's days: coins that grow, nitro charges, an XP boost and two cars, rarer toward the end.</summary>
internal static class DailyRewardDays
{
    public static List<RewardData> Build()
    {
        // Car indexes depend on how many cars the game has, so ZT_PlayerCars.Instance must exist
        // and hold at least one car. With ten cars the two car days give indexes 3 and 9; with
        // three cars lastCar is 2 and Math.Min(3, 2) makes both days point at index 2.
        int lastCar = ZT_PlayerCars.Instance.cars.Length - 1;
        return
        [
            Coins(1000, "Common", RewardRarity.Common),
            Nitro(2, "Uncommon", RewardRarity.Uncommon),
            Coins(2500, "Uncommon", RewardRarity.Uncommon),
            new RewardData { rewardKind = Kind.XPBoost, icon = GameIcons.Star, iconColor = RewardRarity.Boost, rarity = "Rare", rarityColor = RewardRarity.Rare },
            Car(Math.Min(3, lastCar), "Epic", RewardRarity.Epic),
            Nitro(5, "Epic", RewardRarity.Epic),
            Coins(10000, "Legendary", RewardRarity.Legendary),
            Car(lastCar, "Legendary", RewardRarity.Legendary),
        ];
    }

    private static RewardData Coins(int amount, string rarity, Color color) => new()
    {
        rewardKind = Kind.Currency,
        rewardAmount = amount,
        icon = GameIcons.Coin,
        iconColor = UiPalette.Coin,
        rarity = rarity,
        rarityColor = color,
    };

    private static RewardData Nitro(int charges, string rarity, Color color) => new()
    {
        rewardKind = Kind.NitroCharge,
        rewardAmount = charges,
        icon = RewardIcons.Nitro,
        iconColor = RewardRarity.Nitro,
        rarity = rarity,
        rarityColor = color,
    };

    /// <summary>
    /// The index picks the car, and the amount is 1 because a single car is given.
    /// </summary>
    private static RewardData Car(int index, string rarity, Color color) => new()
    {
        rewardKind = Kind.Car,
        rewardAmount = 1,
        carIndex = index,
        icon = GameIcons.Car,
        iconColor = UiPalette.Accent,
        rarity = rarity,
        rarityColor = color,
    };
}
