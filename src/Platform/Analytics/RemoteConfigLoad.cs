namespace Overtake.Platform.Analytics;

/// <summary>The outcome of one read or fetch: the values, or why there are none.</summary>
internal sealed record RemoteConfigLoad(string Source, Dictionary<string, string>? Values, string? Error)
{
    public static RemoteConfigLoad Failed(string source, string error) => new(source, null, error);
}
