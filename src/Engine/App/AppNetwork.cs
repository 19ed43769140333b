namespace Overtake.Engine.App;

/// <summary>Network services of the running host, for game code.</summary>
public static class AppNetwork
{
    public static NetworkReachability InternetReachability => AppSystem.Current.Reachability;

    /// <summary>Sends an HTTP HEAD request; see <see cref="AppSystem.Head"/>.</summary>
    public static HeadRequest Head(string url, int timeoutSeconds) => AppSystem.Current.Head(url, timeoutSeconds);

    public static bool OpenLink(string? url) => AppSystem.Current.OpenLink(url);
}
