namespace Overtake.Platform.Cloud;

/// <summary>The cloud services of the running host, for game code.</summary>
public static class CloudServices
{
    private static CloudSystem Cloud => CloudSystem.Current;

    public static bool IsStarted => Cloud.IsStarted;

    public static Task StartAsync() => Cloud.StartAsync();
}
