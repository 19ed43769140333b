namespace Overtake.Platform.Ads;

/// <summary>The placement a rewarded video was shown at, and what the network says it pays.</summary>
public sealed record RewardPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static RewardPlacement For(string placementName) => new(placementName, "Coins", 1);
}
