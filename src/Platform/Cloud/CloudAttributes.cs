namespace Overtake.Platform.Cloud;

/// <summary>Facts about the player that a configuration fetch may be targeted by; none are sent today.</summary>
public sealed record CloudUserAttributes;

/// <summary>Facts about the app build that a configuration fetch may be targeted by; none are sent today.</summary>
public sealed record CloudAppAttributes;
