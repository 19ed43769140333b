/*
 * Describes one entry of the daily carousel, where the reward kind decides which of the other
 * fields a payout reads.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Ads;

public sealed partial class DailyRewardCarousel
{
    public enum RewardKind
    {
        Currency = 0,
        Car = 1,
        NitroCharge = 2,
        XPBoost = 3,
    }

    /// <summary>One day of the carousel.</summary>
    public sealed class RewardData
    {
        public VectorIcon? icon;
        public Color iconColor = Color.White;
        public int rewardAmount;
        /// <summary>
        /// -1 means no car, and paying such an entry unlocks nothing and logs nothing.
        /// </summary>
        public int carIndex = -1;
        public bool isPremium;
        public string rarity = "";
        public Color rarityColor = new(1f, 1f, 1f, 1f);
        public RewardKind rewardKind = RewardKind.Currency;
    }
}
