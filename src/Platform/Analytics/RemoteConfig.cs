namespace Overtake.Platform.Analytics;

/// <summary>The analytics remote configuration of the running host, for game code.</summary>
public static class RemoteConfig
{
    private static RemoteConfigState State => AnalyticsSystem.Current.RemoteConfig;

    public static bool IsReady => State.IsReady;

    public static string GetString(string key, string defaultValue) => State.GetString(key, defaultValue);

    public static event Action? Updated
    {
        add => State.Updated += value;
        remove => State.Updated -= value;
    }
}
