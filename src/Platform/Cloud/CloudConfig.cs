namespace Overtake.Platform.Cloud;

/// <summary>The cloud's remote configuration of the running host: fetch, its completed event, application settings.</summary>
public static class CloudConfig
{
    private static CloudSystem Cloud => CloudSystem.Current;

    public static event Action<CloudConfigSnapshot>? FetchCompleted
    {
        add => Cloud.FetchCompleted += value;
        remove => Cloud.FetchCompleted -= value;
    }

    public static Task<CloudConfigSnapshot> FetchAsync(CloudUserAttributes user, CloudAppAttributes app) => Cloud.FetchConfigAsync(user, app);

    public static bool GetAppSetting(string key, bool defaultValue) => Cloud.GetAppSetting(key, defaultValue);
}
