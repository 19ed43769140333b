namespace Overtake.Platform.Analytics;

/// <summary>
/// One recorded event: its name, the real time since start-up it was sent at, and its fields
/// (strings, or doubles for amounts).
/// </summary>
public sealed record AnalyticsEvent(string Name, float Time, IReadOnlyDictionary<string, object> Fields)
{
    public const string Initialized = "initialized";
    public const string Ad = "ad";
    public const string ImpressionRevenue = "impression_revenue";

    public string? Field(string key) => Fields.TryGetValue(key, out var v) ? v as string : null;
}
