namespace Overtake.Platform.Analytics;

/// <summary>One paid impression as the ad layer reports it; any field may be missing.</summary>
public sealed record ImpressionRevenue(string? AdUnit, string? AdNetwork, string? Placement, double? Revenue);
