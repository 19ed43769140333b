/*
 * Holds the colours shared by the reward screens, so that a rarity or reward type looks the same
 * wherever it appears.
 */
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Rewards;

/// <summary>The daily rewards' rarities and the colours of their banners.</summary>
internal static class RewardRarity
{
    public static readonly Color Common = new(0.62f, 0.66f, 0.72f, 1f);
    public static readonly Color Uncommon = new(0.30f, 0.85f, 0.39f, 1f);
    public static readonly Color Rare = new(0.25f, 0.55f, 1f, 1f);
    public static readonly Color Epic = new(0.66f, 0.33f, 0.97f, 1f);
    public static readonly Color Legendary = new(1f, 0.78f, 0.24f, 1f);

    /// <summary>
    /// These two colour reward types and not rarities; Nitro also outlines the nitro offer and the
    /// race hint.
    /// </summary>
    public static readonly Color Nitro = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Color Boost = new(0.72f, 0.55f, 1f, 1f);
}
