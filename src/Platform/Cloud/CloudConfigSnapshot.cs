namespace Overtake.Platform.Cloud;

/// <summary>What one completed configuration fetch brought: the application settings at that moment.</summary>
public sealed record CloudConfigSnapshot(IReadOnlyDictionary<string, bool> AppSettings, float FetchedAt)
{
    public bool GetBool(string key, bool defaultValue) => AppSettings.TryGetValue(key, out bool v) ? v : defaultValue;
}
