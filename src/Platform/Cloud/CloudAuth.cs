namespace Overtake.Platform.Cloud;

/// <summary>The cloud's authentication service of the running host.</summary>
public static class CloudAuth
{
    private static CloudSystem Cloud => CloudSystem.Current;

    public static bool IsSignedIn => Cloud.IsSignedIn;

    /// <summary>The anonymous player id once signed in; the same on every launch from one data folder.</summary>
    public static string? PlayerId => Cloud.PlayerId;

    public static Task SignInAnonymouslyAsync() => Cloud.SignInAnonymouslyAsync();
}
