namespace Overtake.Platform.Cloud;

/// <summary>
/// How the online services behave on this machine: where remote configuration comes from, whether
/// play needs a working connection, and the simulated cloud's latency and faults. Read from
/// "services.json" in the data folder; the command line may override parts of it.
/// </summary>
public sealed record ServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>Answers a HEAD request with 204 and no body; used to confirm that the network really works.</summary>
    public const string DefaultConfirmUrl = "http://connectivity-check.ubuntu.com/";

    public const string DefaultPrivacyPolicyUrl = "https://overtake.example/privacy";

    public static readonly ServicesSettings Defaults = new();

    /// <summary>Fetch the analytics remote configuration from here instead of reading the data folder's file.</summary>
    public string? RemoteConfigUrl { get; init; }

    public float RemoteConfigTimeoutSeconds { get; init; } = 5f;

    /// <summary>The internet gate blocks play while offline.</summary>
    public bool RequireOnline { get; init; }

    public string ConfirmUrl { get; init; } = DefaultConfirmUrl;

    /// <summary>The privacy policy page the privacy screen's link opens.</summary>
    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicyUrl;

    public CloudSettings Cloud { get; init; } = new();
}
