namespace Overtake.Platform.Ads;

/// <summary>
/// How a network answers: each report is queued and raised on the main thread at the next
/// delivery point of the frame, or at a real-time moment with <see cref="After"/>. Safe to call
/// from any thread. A report is queued as a shared raiser and its arguments, not a closure, so
/// an ad that loads or shows mid-race makes no garbage here.
/// </summary>
public sealed class AdReports
{
    private readonly MediationService _service;
    private readonly List<Entry> _pending = new(64);
    private readonly object _gate = new();
    private readonly List<Entry> _due = new(64);

    private delegate void Raiser(MediationService service, object? first, object? second);

    // Made with the type, not at each kind's first report: that may come mid-race.
    private static readonly Raiser InitializationSucceededRaise = static (s, a, _) => s.RaiseInitialized((MediationConfiguration)a!);
    private static readonly Raiser InitializationFailedRaise = static (s, a, _) => s.RaiseInitializationFailed((AdError)a!);
    private static readonly Raiser ImpressionDataReadyRaise = static (s, a, _) => s.RaiseImpression((ImpressionData)a!);
    private static readonly Raiser InterstitialReadyRaise = static (s, a, _) => s.Interstitial.RaiseReady((AdInfo)a!);
    private static readonly Raiser InterstitialLoadFailedRaise = static (s, a, _) => s.Interstitial.RaiseLoadFailed((AdError)a!);
    private static readonly Raiser InterstitialShowSucceededRaise = static (s, a, _) => s.Interstitial.RaiseShowSucceeded((AdInfo)a!);
    private static readonly Raiser InterstitialShowFailedRaise = static (s, a, b) => s.Interstitial.RaiseShowFailed((AdError)a!, (AdInfo)b!);
    private static readonly Raiser InterstitialClickedRaise = static (s, a, _) => s.Interstitial.RaiseClicked((AdInfo)a!);
    private static readonly Raiser InterstitialClosedRaise = static (s, a, _) => s.Interstitial.RaiseClosed((AdInfo)a!);
    private static readonly Raiser RewardedOpenedRaise = static (s, a, _) => s.Rewarded.RaiseOpened((AdInfo)a!);
    private static readonly Raiser RewardedClosedRaise = static (s, a, _) => s.Rewarded.RaiseClosed((AdInfo)a!);
    private static readonly Raiser RewardedAvailableRaise = static (s, a, _) => s.Rewarded.RaiseAvailable((AdInfo)a!);
    private static readonly Raiser RewardedUnavailableRaise = static (s, _, _) => s.Rewarded.RaiseUnavailable();
    private static readonly Raiser RewardedShowFailedRaise = static (s, a, b) => s.Rewarded.RaiseShowFailed((AdError)a!, (AdInfo)b!);
    private static readonly Raiser RewardedRaise = static (s, a, b) => s.Rewarded.RaiseRewarded((RewardPlacement)a!, (AdInfo)b!);
    private static readonly Raiser RewardedClickedRaise = static (s, a, b) => s.Rewarded.RaiseClicked((RewardPlacement)a!, (AdInfo)b!);
    private static readonly Raiser BannerLoadedRaise = static (s, a, _) => s.Banner.RaiseLoaded((AdInfo)a!);
    private static readonly Raiser BannerLoadFailedRaise = static (s, a, _) => s.Banner.RaiseLoadFailed((AdError)a!);
    private static readonly Raiser BannerClickedRaise = static (s, a, _) => s.Banner.RaiseClicked((AdInfo)a!);
    private static readonly Raiser BannerScreenPresentedRaise = static (s, a, _) => s.Banner.RaiseScreenPresented((AdInfo)a!);
    private static readonly Raiser BannerScreenDismissedRaise = static (s, a, _) => s.Banner.RaiseScreenDismissed((AdInfo)a!);
    private static readonly Raiser BannerLeftApplicationRaise = static (s, a, _) => s.Banner.RaiseLeftApplication((AdInfo)a!);

    // A type initialiser of its own, so the raisers are made with the first queue (at start)
    // rather than at the first report, which may come mid-race.
    static AdReports()
    {
    }

    internal AdReports(MediationService service) => _service = service;

    /// <summary>Reports not yet delivered.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
                return _pending.Count;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue(seconds, new Entry { Action = action });
    }

    private void Post(Raiser raise, object? first, object? second = null) =>
        Queue(0, new Entry { Raise = raise, First = first, Second = second });

    private void Queue(double seconds, Entry entry)
    {
        entry.At = _service.Now + Math.Max(0.0, seconds);
        lock (_gate)
        {
            // Kept in delivery order: by moment, then in the order made, so a close never overtakes its show.
            int i = _pending.Count;
            while (i > 0 && _pending[i - 1].At > entry.At)
                i--;
            _pending.Insert(i, entry);
        }
    }

    /// <summary>Drops every undelivered report (a network being replaced).</summary>
    public void Cancel()
    {
        lock (_gate)
            _pending.Clear();
    }

    public void InitializationSucceeded(MediationConfiguration configuration) => Post(InitializationSucceededRaise, configuration);

    public void InitializationFailed(AdError error) => Post(InitializationFailedRaise, error);

    public void ImpressionDataReady(ImpressionData data) => Post(ImpressionDataReadyRaise, data);

    public void InterstitialReady(AdInfo info) => Post(InterstitialReadyRaise, info);

    public void InterstitialLoadFailed(AdError error) => Post(InterstitialLoadFailedRaise, error);

    public void InterstitialShowSucceeded(AdInfo info) => Post(InterstitialShowSucceededRaise, info);

    public void InterstitialShowFailed(AdError error, AdInfo info) => Post(InterstitialShowFailedRaise, error, info);

    public void InterstitialClicked(AdInfo info) => Post(InterstitialClickedRaise, info);

    public void InterstitialClosed(AdInfo info) => Post(InterstitialClosedRaise, info);

    public void RewardedOpened(AdInfo info) => Post(RewardedOpenedRaise, info);

    public void RewardedClosed(AdInfo info) => Post(RewardedClosedRaise, info);

    public void RewardedAvailable(AdInfo info) => Post(RewardedAvailableRaise, info);

    public void RewardedUnavailable() => Post(RewardedUnavailableRaise, null);

    public void RewardedShowFailed(AdError error, AdInfo info) => Post(RewardedShowFailedRaise, error, info);

    public void Rewarded(RewardPlacement placement, AdInfo info) => Post(RewardedRaise, placement, info);

    public void RewardedClicked(RewardPlacement placement, AdInfo info) => Post(RewardedClickedRaise, placement, info);

    public void BannerLoaded(AdInfo info) => Post(BannerLoadedRaise, info);

    public void BannerLoadFailed(AdError error) => Post(BannerLoadFailedRaise, error);

    public void BannerClicked(AdInfo info) => Post(BannerClickedRaise, info);

    public void BannerScreenPresented(AdInfo info) => Post(BannerScreenPresentedRaise, info);

    public void BannerScreenDismissed(AdInfo info) => Post(BannerScreenDismissedRaise, info);

    public void BannerLeftApplication(AdInfo info) => Post(BannerLeftApplicationRaise, info);

    /// <summary>Raises every report that is due; reports queued meanwhile wait for the next delivery.</summary>
    internal void Deliver()
    {
        double now = _service.Now;
        lock (_gate)
        {
            if (_pending.Count == 0 || _pending[0].At > now)
                return;
            int n = 0;
            while (n < _pending.Count && _pending[n].At <= now)
                n++;
            for (int i = 0; i < n; i++)
                _due.Add(_pending[i]);
            _pending.RemoveRange(0, n);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];

            if (e.Action is not null)
                e.Action();
            else
                e.Raise!(_service, e.First, e.Second);

        }
        _due.Clear();
    }

    private struct Entry
    {
        public double At;
        public Action? Action;
        public Raiser? Raise;
        public object? First;
        public object? Second;
    }
}
