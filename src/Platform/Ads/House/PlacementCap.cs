namespace Overtake.Platform.Ads.House;

/// <summary>At most <see cref="Count"/> shows of a placement within any <see cref="WindowSeconds"/> of real time.</summary>
public readonly record struct PlacementCap(int Count, float WindowSeconds);
