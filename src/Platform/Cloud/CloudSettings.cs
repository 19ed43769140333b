namespace Overtake.Platform.Cloud;

/// <summary>The simulated cloud: how long each call takes, which ones fail, and the application settings it serves.</summary>
public sealed record CloudSettings
{
    public float InitLatencySeconds { get; init; } = 0.25f;
    public float SignInLatencySeconds { get; init; } = 0.25f;
    public float FetchLatencySeconds { get; init; } = 0.35f;

    public bool FailInit { get; init; }
    public bool FailSignIn { get; init; }
    public bool FailFetch { get; init; }

    /// <summary>Boolean application settings by key ("ConsentWindow", ...). A key not listed reads as the caller's default.</summary>
    public IReadOnlyDictionary<string, bool> AppSettings { get; init; } = new Dictionary<string, bool>(StringComparer.Ordinal);
}
