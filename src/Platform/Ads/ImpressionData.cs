namespace Overtake.Platform.Ads;

/// <summary>One paid ad impression. Any field may be missing, as a real network's report can be partial.</summary>
public sealed record ImpressionData(string? AdUnit, string? AdNetwork, string? Placement, double? Revenue);
