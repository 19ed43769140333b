using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Timing;
using Overtake.Platform.Ads;
using Overtake.Platform.Cloud;

namespace Overtake.Platform.Analytics;

/// <summary>
/// The analytics service of one host: events kept in memory and appended to "analytics.jsonl" in
/// the data folder, the impression-revenue hook, and the remote configuration.
/// </summary>
public sealed class AnalyticsSystem : EngineSystem
{
    public const string EventLogName = "analytics.jsonl";
    public const string RemoteConfigFileName = "remote-config.json";

    private static readonly HostSystemCache<AnalyticsSystem> Cache = new();

    private readonly List<AnalyticsEvent> _events = [];
    private readonly EventLogFile? _file;
    private readonly string? _remoteConfigFile;
    private readonly string? _remoteConfigUrl;
    private readonly TimeSpan _remoteConfigTimeout;

    public AnalyticsSystem(string? dataFolder, ServicesSettings settings)
    {
        if (dataFolder is not null)
        {
            _file = new EventLogFile(Path.Combine(dataFolder, EventLogName));
            _remoteConfigFile = Path.Combine(dataFolder, RemoteConfigFileName);
        }
        _remoteConfigUrl = settings.RemoteConfigUrl;
        _remoteConfigTimeout = TimeSpan.FromSeconds(Math.Clamp(settings.RemoteConfigTimeoutSeconds, 0.1f, 60f));
    }

    /// <summary>The current host's service, added on first use from <see cref="PlatformServices"/>.</summary>
    public static AnalyticsSystem Current => Cache.Get(static _ =>
    {
        var services = PlatformServices.Current;
        return new AnalyticsSystem(services.DataFolder, services.Settings);
    });

    public bool IsInitialized { get; private set; }
    public bool IsImpressionRevenueAttached { get; private set; }
    public RemoteConfigState RemoteConfig { get; } = new();
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Where the event lines go, or null when nothing is kept on disk.</summary>
    public string? EventLogPath => _file?.Path;

    /// <summary>The wall clock stamped on each line: the host's unless a test sets this one.</summary>
    internal Func<DateTime> UtcNow { get; set; } = static () => WallClockService.Current.UtcNow().UtcDateTime;

    /// <summary>Starts the service and its remote configuration; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Record(AnalyticsEvent.Initialized, []);
        RemoteConfig.Load(_remoteConfigFile, _remoteConfigUrl, _remoteConfigTimeout);
    }

    public void SendAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adSdkName, string placement) =>
        Record(AnalyticsEvent.Ad, new Dictionary<string, object>
        {
            ["action"] = AnalyticsNames.Of(action),
            ["adType"] = AnalyticsNames.Of(adType),
            ["adSdkName"] = adSdkName ?? "",
            ["placement"] = placement ?? "",
        });

    /// <summary>From now on, every paid impression the mediation layer reports is recorded with its revenue.</summary>
    public void AttachImpressionRevenue()
    {
        if (IsImpressionRevenueAttached)
            return;
        IsImpressionRevenueAttached = true;
        Mediation.ImpressionDataReady += ReportImpressionRevenue;
    }

    /// <summary>Records an impression's revenue once the hook is attached; impressions without a positive, finite revenue are skipped.</summary>
    public void ReportImpressionRevenue(ImpressionData? impression)
    {
        if (!IsImpressionRevenueAttached || impression?.Revenue is not { } revenue || !double.IsFinite(revenue) || revenue <= 0)
            return;
        Record(AnalyticsEvent.ImpressionRevenue, new Dictionary<string, object>
        {
            ["adUnit"] = impression.AdUnit ?? "",
            ["adNetwork"] = impression.AdNetwork ?? "",
            ["placement"] = impression.Placement ?? "",
            ["revenue"] = revenue,
        });
    }

    public override void EndFrame() => RemoteConfig.Poll();

    public override void Shutdown()
    {
        _file?.Dispose();
        RemoteConfig.Reset();
        Cache.Forget(this);
    }

    private void Record(string name, Dictionary<string, object> fields)
    {
        if (!IsInitialized)
            Log.Warning($"[Analytics] '{name}' sent before initialisation");
        var e = new AnalyticsEvent(name, Host.Clock.RealtimeSinceStartup, fields);
        _events.Add(e);
        _file?.Append(e, UtcNow());
    }
}
