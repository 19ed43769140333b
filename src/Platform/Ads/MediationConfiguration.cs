namespace Overtake.Platform.Ads;

/// <summary>What the mediation layer was started with, as its initialisation-succeeded event reports it.</summary>
public sealed record MediationConfiguration(string AppKey, IReadOnlyList<AdUnit> Units);
