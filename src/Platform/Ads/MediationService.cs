using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;

namespace Overtake.Platform.Ads;

/// <summary>
/// The ad mediation layer of one engine host: the network behind it, the three formats with
/// their global events, consent and metadata, and the impression-data event. Reports from the
/// network are delivered on the main thread twice a frame (before the updates and at the end).
/// </summary>
public sealed class MediationService : EngineSystem
{
    private static readonly HostSystemCache<MediationService> Cache = new();

    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private IAdNetwork _network = NoAdNetwork.Instance;
    private bool _initStarted;

    public MediationService()
    {
        Reports = new AdReports(this);
        Interstitial = new InterstitialAds(this);
        Rewarded = new RewardedAds(this);
        Banner = new BannerAds(this);
    }

    /// <summary>The current host's service, added on first use.</summary>
    public static MediationService Current => Cache.Get(static _ => new MediationService());

    /// <summary>The service if the current host has one; never adds it.</summary>
    public static MediationService? Existing => HostSystemCache<MediationService>.Existing;

    public AdReports Reports { get; }
    public InterstitialAds Interstitial { get; }
    public RewardedAds Rewarded { get; }
    public BannerAds Banner { get; }

    public IAdNetwork Network
    {
        get => _network;
        set
        {
            value ??= NoAdNetwork.Instance;
            if (ReferenceEquals(value, _network))
                return;
            _network.Detach();
            Reports.Cancel();
            _network = value;
            _network.Attach(Reports);
        }
    }

    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";
    public IReadOnlyList<AdUnit> Units { get; private set; } = [];

    /// <summary>How many times the game asked to start the layer (the first call starts it).</summary>
    public int InitCalls { get; private set; }

    /// <summary>The consent last set; null before any.</summary>
    public bool? Consent { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    /// <summary>The pause state last forwarded; null before any.</summary>
    public bool? Paused { get; private set; }

    public event Action<MediationConfiguration>? InitializationSucceeded;
    public event Action<AdError>? InitializationFailed;

    /// <summary>A paid impression, from any format.</summary>
    public event Action<ImpressionData>? ImpressionDataReady;

    internal event Action? LegacyInterstitialClosed;
    internal event Action<string>? LegacyInterstitialShowFailed;
    internal event Action<string>? LegacyRewarded;

    internal double Now => Host?.Clock.RealtimeSinceStartupPrecise ?? 0.0;

    /// <summary>Starts the layer with these formats; later calls are counted and otherwise ignored.</summary>
    public void Init(string appKey, IReadOnlyList<AdUnit> units)
    {
        InitCalls++;
        if (_initStarted)
            return;
        _initStarted = true;
        AppKey = appKey ?? "";
        Units = units ?? [];
        _network.Initialize(AppKey, Units, Reports);
    }

    /// <summary>The second entry point: every format, with an optional user id.</summary>
    public void InitAll(string appKey, string? userId = null)
    {
        _ = userId;
        Init(appKey, [AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner]);
    }

    public void SetConsent(bool consent)
    {
        Consent = consent;
        _network.SetConsent(consent);
    }

    public void SetMetaData(string key, string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("[Mediation] metadata without a key ignored");
            return;
        }
        _metaData[key] = value ?? "";
        _network.SetMetaData(key, value ?? "");
    }

    public void OnApplicationPause(bool paused)
    {
        Paused = paused;
        _network.OnApplicationPause(paused);
    }

    public override void BeforeUpdate() => Reports.Deliver();

    public override void EndFrame() => Reports.Deliver();

    public override void Shutdown()
    {
        Reports.Cancel();
        _network.Detach();
        Cache.Forget(this);
    }

    internal void RaiseInitialized(MediationConfiguration configuration)
    {
        IsInitialized = true;
        AdEvents.Raise(InitializationSucceeded, configuration, "[Mediation] initialisation succeeded handler");
    }

    internal void RaiseInitializationFailed(AdError error) => AdEvents.Raise(InitializationFailed, error, "[Mediation] initialisation failed handler");

    internal void RaiseImpression(ImpressionData data) => AdEvents.Raise(ImpressionDataReady, data, "[Mediation] impression data handler");

    internal void RaiseLegacyClosed() => AdEvents.Raise(LegacyInterstitialClosed, "[Mediation] interstitial closed handler");

    internal void RaiseLegacyShowFailed(string error) => AdEvents.Raise(LegacyInterstitialShowFailed, error, "[Mediation] interstitial show failed handler");

    internal void RaiseLegacyRewarded(string placementName) => AdEvents.Raise(LegacyRewarded, placementName, "[Mediation] rewarded handler");
}
