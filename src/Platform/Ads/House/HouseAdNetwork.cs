/*
 * Plays the part of an ad network inside the game. Each format has one state, which goes from
 * Empty through Loading to Ready, to Showing for the full-screen formats, and back to Empty.
 * Attach must come first, since loads are timed through the AdReports it hands over; a load waits
 * a random latency, then draws whether it fills. A show opens a view whose events become reports.
 * Delayed work remembers the generation it began in and is dropped once that has moved on. Videos
 * reload themselves; interstitials and banners wait to be asked.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// The simulated network: it fills requests with the game's own promotions after a load
/// latency, at a fill rate, with per-placement caps, ad lengths and injected failures from its
/// settings, and draws what it shows on a top-most canvas.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private enum Stock
    {
        Empty,
        Loading,
        Ready,
        /// <summary>
        /// Reached by the full-screen formats only; a banner on screen stays Ready.
        /// </summary>
        Showing,
    }

    private readonly HouseAdSettings _settings;
    private readonly IHouseAdViews _views;
    private readonly Random _random;
    private readonly PlacementCaps _caps;
    private AdReports? _reports;
    private Stock _interstitial;
    private Stock _video;
    private Stock _banner;
    /// <summary>
    /// Moves on at every attach and detach, which makes delayed work begun before then do nothing.
    /// </summary>
    private int _generation;
    /// <summary>
    /// Moves on at every accepted banner load and every destroy, so a fill for a superseded request
    /// is ignored without touching the other formats.
    /// </summary>
    private int _bannerGeneration;
    /// <summary>
    /// Counts full-window ads opened and banners filled; the view builder receives it as the
    /// sequence number of the promotion.
    /// </summary>
    private int _shown;
    private Transform? _layer;
    private Transform? _bannerLayer;
    private HouseBanner? _bannerView;
    /// <summary>
    /// What the game last asked for, kept apart from the view so that a display request made before
    /// the fill still counts.
    /// </summary>
    private bool _bannerVisible;
    /// <summary>
    /// Limits each filled banner to one impression, however often it is hidden and displayed again.
    /// </summary>
    private bool _bannerImpressionSent;
    private BannerSize _bannerSize;
    private BannerPosition _bannerPosition;
    private SpareBanner? _spare;
    private ImpressionData? _bannerImpression;
    // What a fill reports, the same for every fill.
    private readonly AdInfo _interstitialInfo;
    private readonly AdInfo _videoInfo;

    public HouseAdNetwork(HouseAdSettings settings, IHouseAdViews? views = null, int? seed = null)
    {
        _settings = settings;
        _views = views ?? PlainHouseAdViews.Instance;
        // A given seed repeats the same series of draws, which latency, fill and failures all
        // share, so an extra draw anywhere shifts the later ones.
        _random = seed is { } s ? new Random(s) : new Random();
        _caps = new PlacementCaps(settings.Caps);
        _interstitialInfo = AdInfo.Interstitial(Name);
        _videoInfo = AdInfo.RewardedVideo(Name);
    }

    public string Name => "house";

    public HouseAdSettings Settings => _settings;

    /// <summary>The full-window ad on screen, if any.</summary>
    public HouseAdScreen? Screen { get; private set; }

    /// <summary>
    /// A view whose object has been destroyed reads as no banner, though the field still refers to
    /// it.
    /// </summary>
    public HouseBanner? BannerView => _bannerView is { IsDestroyed: false } ? _bannerView : null;

    public bool IsInterstitialReady => _interstitial == Stock.Ready;

    public bool IsRewardedVideoAvailable => _video == Stock.Ready;

    public bool IsBannerShowing => _bannerVisible && BannerView is not null;

    /// <summary>
    /// Real time, so caps do not depend on game time; zero when no engine host is running.
    /// </summary>
    private double Now => EngineHost.CurrentOrNull?.Clock.RealtimeSinceStartupPrecise ?? 0.0;

    public void Attach(AdReports reports)
    {
        _reports = reports;
        _generation++;
        // Has to follow the assignment of the reports, because LoadVideo returns at once without
        // them.
        LoadVideo();
    }

    public void Detach()
    {
        _reports = null;
        _generation++;
        CloseViews();
        // Back to Empty, or the next Attach would find the video in another state and not load it.
        _interstitial = _video = _banner = Stock.Empty;
    }

    public void OnApplicationPause(bool paused) { }

    public bool IsPlacementCapped(string placementName) => _caps.IsCapped(placementName, Now);

    public void LoadInterstitial()
    {
        // A request made while an ad is loading, waiting or on screen is ignored without a report.
        if (_interstitial != Stock.Empty)
            return;
        _interstitial = Stock.Loading;
        AfterLatency(() =>
        {
            if (Fills())
            {
                _interstitial = Stock.Ready;
                _reports?.InterstitialReady(_interstitialInfo);
            }
            else
            {
                _interstitial = Stock.Empty;
                _reports?.InterstitialLoadFailed(new AdError(AdError.NoFill, "no fill"));
            }
        });
    }

    public void ShowInterstitial(string placementName)
    {
        var info = AdInfo.Interstitial(Name, placementName);
        // CanShow has already reported the failure and settled the stock when it returns false.
        if (!CanShow(_interstitial == Stock.Ready, placementName, info, isVideo: false))
            return;
        _interstitial = Stock.Showing;
        var screen = Open(rewarded: false, _settings.InterstitialSeconds);
        screen.Clicked += () => _reports?.InterstitialClicked(info);
        screen.ClosedByPlayer += _ =>
        {
            Screen = null;
            // Freed outside the report, so a closed report that gets lost still lets the next
            // interstitial load.
            _interstitial = Stock.Empty;
            ReportClosed(() => _reports?.InterstitialClosed(info), "interstitial");
        };
        _reports?.InterstitialShowSucceeded(info);
        _reports?.ImpressionDataReady(new ImpressionData(info.AdUnit, Name, placementName, _settings.InterstitialRevenue));
    }

    public void ShowRewardedVideo(string placementName)
    {
        var info = AdInfo.RewardedVideo(Name, placementName);
        var placement = RewardPlacement.For(placementName);
        if (!CanShow(_video == Stock.Ready, placementName, info, isVideo: true))
            return;
        _video = Stock.Showing;
        // Queued ahead of the opened report; reports come out in the order made, so listeners
        // learn that the stock is gone first.
        _reports?.RewardedUnavailable();
        var screen = Open(rewarded: true, _settings.RewardedSeconds);
        screen.Clicked += () => _reports?.RewardedClicked(placement, info);
        // The reward hangs on completion, not on closing, so a lost closed report does not take it
        // away.
        screen.Completed += () => _reports?.Rewarded(placement, info);
        screen.ClosedByPlayer += watched =>
        {
            if (!watched)
                Log.Info($"[HouseAds] Rewarded video '{placementName}' closed after {screen.elapsed:0.0} of {screen.seconds:0} s: no reward");
            Screen = null;
            _video = Stock.Empty;
            ReportClosed(() => _reports?.RewardedClosed(info), "rewarded video");
            // Works only after the state is Empty again, since LoadVideo refuses any other.
            LoadVideo();
        };
        _reports?.RewardedOpened(info);
        _reports?.ImpressionDataReady(new ImpressionData(info.AdUnit, Name, placementName, _settings.RewardedRevenue));
    }

    public void LoadBanner(BannerSize size, BannerPosition position, string placementName)
    {
        // While one load is pending, a second is dropped along with its size and position; once
        // filled, a new load replaces the banner.
        if (_banner == Stock.Loading)
            return;
        DestroyBannerView();
        _banner = Stock.Loading;
        _bannerSize = size;
        _bannerPosition = position;
        int generation = ++_bannerGeneration;
        // Scenes ask for their banner as they start: building it now, hidden, leaves the fill
        // (mid-race) only to reveal it.
        PrepareSpare(placementName);
        AfterLatency(() =>
        {
            // If the load took generation 4 and DestroyBanner has since made it 5, this fill is
            // stale and must not bring the banner back.
            if (generation != _bannerGeneration)
                return;
            if (!Fills())
            {
                // The hidden spare survives a missed fill and can serve the next load if it still
                // matches.
                _banner = Stock.Empty;
                _reports?.BannerLoadFailed(new AdError(AdError.NoFill, "no fill"));
                return;
            }
            _banner = Stock.Ready;
            // Built again only if an ad was shown meanwhile, which moves the promotion on.
            PrepareSpare(placementName);
            var (view, info) = (_spare!.View, _spare.Info);
            _spare = null;
            // Moves on only after the spare is taken, so the next one is built with a new sequence
            // number.
            _shown++;
            _bannerView = view;
            _bannerImpressionSent = false;
            // Shows the banner at once if display was requested during the load; otherwise it
            // stays hidden.
            ApplyBannerVisibility(placementName);
            _reports?.BannerLoaded(info);
        });
    }

    public void DisplayBanner()
    {
        _bannerVisible = true;
        ApplyBannerVisibility(BannerAds.DefaultPlacement);
    }

    public void HideBanner()
    {
        _bannerVisible = false;
        ApplyBannerVisibility(BannerAds.DefaultPlacement);
    }

    public void DestroyBanner()
    {
        _bannerGeneration++;
        _bannerVisible = false;
        _banner = Stock.Empty;
        DestroyBannerView();
        DestroySpare();
    }

    private void ApplyBannerVisibility(string placementName)
    {
        if (BannerView is not { } view)
            return;
        view.SceneObject.SetActive(_bannerVisible);
        if (_bannerVisible && !_bannerImpressionSent)
        {
            _bannerImpressionSent = true;
            _reports?.ImpressionDataReady(BannerImpression(placementName));
        }
    }

    // The same report for every banner shown at a placement.
    private ImpressionData BannerImpression(string placementName) =>
        _bannerImpression?.Placement == placementName
            ? _bannerImpression
            : _bannerImpression = new ImpressionData(AdInfo.BannerUnit, Name, placementName, _settings.BannerRevenue);

    /// <summary>A hidden banner ready for the next fill, unless the one waiting already fits.</summary>
    private void PrepareSpare(string placementName)
    {
        // Every value the view was built from must still match. A spare built at sequence 4 is
        // stale once an interstitial opens and moves the count to 5.
        if (_spare is { } s && !s.View.IsDestroyed && s.Size == _bannerSize && s.Position == _bannerPosition
            && s.Sequence == _shown && s.Info.Placement == placementName)
            return;
        DestroySpare();
        _spare = BuildSpare(placementName);
    }

    // Apart from the check above: the closure's captures would be made on every call, built or not.
    private SpareBanner BuildSpare(string placementName)
    {
        var info = AdInfo.Banner(Name, placementName);
        // Fills the impression cache now, so a first showing at this placement has nothing to
        // create.
        BannerImpression(placementName);
        var view = _views.BuildBanner(BannerLayer(), _bannerSize, _bannerPosition, _shown);
        view.SceneObject.SetActive(false);
        view.HookButton();
        view.Clicked += () => _reports?.BannerClicked(info);
        return new SpareBanner(view, _bannerSize, _bannerPosition, _shown, info);
    }

    private void DestroySpare()
    {
        if (_spare is { View.IsDestroyed: false } s)
            SceneObject.Destroy(s.View.SceneObject);
        _spare = null;
    }

    /// <summary>
    /// Checks run from cheapest refusal to the random one, and only the first failure is reported.
    /// An ad that is not ready, blocked or capped keeps its stock, so a capped placement leaves a
    /// loaded ad usable elsewhere; only a failure to play uses the ad up.
    /// </summary>
    private bool CanShow(bool ready, string placementName, AdInfo info, bool isVideo)
    {
        AdError? error = null;
        bool usedUp = false;
        if (!ready)
            error = new AdError(AdError.NotReady, "no ad loaded");
        else if (Screen is { IsDestroyed: false })
            error = new AdError(AdError.Internal, "an ad is already on screen");
        else if (IsPlacementCapped(placementName))
            error = new AdError(AdError.Capped, $"placement '{placementName}' is capped");
        else if (Roll(_settings.ShowFailureRate))
        {
            error = new AdError(AdError.Internal, "the ad failed to play");
            usedUp = true;
        }
        if (error is null)
        {
            // Counted against the cap only when the show goes ahead, so refused attempts cost
            // nothing.
            _caps.Record(placementName, Now);
            return true;
        }
        if (isVideo)
            _reports?.RewardedShowFailed(error, info);
        else
            _reports?.InterstitialShowFailed(error, info);
        if (usedUp && isVideo)
        {
            // A used-up video is replaced here, while a used-up interstitial waits for the next
            // LoadInterstitial call.
            _video = Stock.Empty;
            LoadVideo();
        }
        else if (usedUp)
        {
            _interstitial = Stock.Empty;
        }
        return false;
    }

    private HouseAdScreen Open(bool rewarded, float seconds)
    {
        var screen = _views.BuildScreen(Layer(), rewarded, _shown++);
        // Added only if the view builder did not supply one, to avoid a duplicate.
        if (screen.GetComponent<InputLayer>() is null)
            screen.SceneObject.AddComponent<InputLayer>();
        screen.rewarded = rewarded;
        screen.seconds = seconds;
        Screen = screen;
        return screen;
    }

    private void ReportClosed(Action report, string what)
    {
        if (Roll(_settings.LostCloseRate))
        {
            Log.Info($"[HouseAds] The {what}'s closed report was lost");
            return;
        }
        report();
    }

    private void LoadVideo()
    {
        if (_video != Stock.Empty || _reports is null)
            return;
        _video = Stock.Loading;
        AfterLatency(() =>
        {
            if (Fills())
            {
                _video = Stock.Ready;
                _reports?.RewardedAvailable(_videoInfo);
                return;
            }
            _video = Stock.Empty;
            // A missed video fill is not reported; it is simply tried again after the retry delay.
            RetryVideoLater();
        });
    }

    // Apart from the fill: the retry's captures would be made on every fill, retried or not.
    private void RetryVideoLater()
    {
        int generation = _generation;
        _reports?.After(_settings.RewardedRetrySeconds, () =>
        {
            if (generation == _generation)
                LoadVideo();
        });
    }

    private void AfterLatency(Action then)
    {
        if (_reports is not { } reports)
            return;
        int generation = _generation;
        // The jitter only adds to the base: a latency of 1 s with 2 s of jitter and a draw of 0.25
        // waits 1.5 s.
        double latency = _settings.LoadLatencySeconds + _random.NextDouble() * _settings.LoadLatencyJitterSeconds;
        reports.After(latency, () =>
        {
            // Work queued in generation 1 is dropped after a detach (2), and stays dropped after a
            // new attach (3).
            if (generation == _generation)
                then();

        });
    }

    /// <summary>
    /// Draws lie from 0 up to but not including 1, so a rate of 0 never fills; a rate of 1 or more
    /// fills without using a draw.
    /// </summary>
    private bool Fills() => _settings.FillRate >= 1f || _random.NextDouble() < _settings.FillRate;

    private bool Roll(float rate) => rate > 0f && _random.NextDouble() < rate;

    private Transform Layer() => Live(ref _layer) ?? (_layer = HouseAdLayer.Create());

    private Transform BannerLayer() => Live(ref _bannerLayer) ?? (_bannerLayer = HouseAdLayer.CreateBanner());

    /// <summary>
    /// A layer that was destroyed or has left its scene counts as missing, which makes the callers
    /// build a new canvas.
    /// </summary>
    private static Transform? Live(ref Transform? layer) =>
        layer is null || layer.SceneObject.IsDestroyed || layer.SceneObject.Scene is null ? null : layer;

    private void DestroyBannerView()
    {
        if (BannerView is { } view)
            SceneObject.Destroy(view.SceneObject);
        _bannerView = null;
    }

    private void CloseViews()
    {
        DestroyBannerView();
        DestroySpare();
        if (Screen is { IsDestroyed: false } screen)
            SceneObject.Destroy(screen.SceneObject);
        Screen = null;
        // Without a running host the canvases are not destroyed, only forgotten below.
        if (EngineHost.CurrentOrNull is not null)
        {
            if (_layer is { SceneObject.IsDestroyed: false })
                SceneObject.Destroy(_layer.SceneObject);
            if (_bannerLayer is { SceneObject.IsDestroyed: false })
                SceneObject.Destroy(_bannerLayer.SceneObject);
        }
        _layer = _bannerLayer = null;
    }

    /// <summary>
    /// Keeps what the view was built from beside it, for PrepareSpare to compare with the next
    /// request.
    /// </summary>
    private sealed record SpareBanner(HouseBanner View, BannerSize Size, BannerPosition Position, int Sequence, AdInfo Info);
}
