namespace Overtake.Platform.Ads;

/// <summary>
/// How a network answers: each report is queued and raised on the main thread at the next
/// delivery point of the frame, or at a real-time moment with <see cref="After"/>. Safe to call
/// from any thread.
/// </summary>
public sealed class AdReports
{
    private readonly MediationService _service;
    private readonly List<(double At, Action Raise)> _pending = [];
    private readonly object _gate = new();
    private readonly List<Action> _due = [];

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
        double at = _service.Now + Math.Max(0.0, seconds);
        lock (_gate)
        {
            // Kept in delivery order: by moment, then in the order made, so a close never overtakes its show.
            int i = _pending.Count;
            while (i > 0 && _pending[i - 1].At > at)
                i--;
            _pending.Insert(i, (at, action));
        }
    }

    /// <summary>Drops every undelivered report (a network being replaced).</summary>
    public void Cancel()
    {
        lock (_gate)
            _pending.Clear();
    }

    public void InitializationSucceeded(MediationConfiguration configuration) => After(0, () => _service.RaiseInitialized(configuration));

    public void InitializationFailed(AdError error) => After(0, () => _service.RaiseInitializationFailed(error));

    public void ImpressionDataReady(ImpressionData data) => After(0, () => _service.RaiseImpression(data));

    public void InterstitialReady(AdInfo info) => After(0, () => _service.Interstitial.RaiseReady(info));

    public void InterstitialLoadFailed(AdError error) => After(0, () => _service.Interstitial.RaiseLoadFailed(error));

    public void InterstitialShowSucceeded(AdInfo info) => After(0, () => _service.Interstitial.RaiseShowSucceeded(info));

    public void InterstitialShowFailed(AdError error, AdInfo info) => After(0, () => _service.Interstitial.RaiseShowFailed(error, info));

    public void InterstitialClicked(AdInfo info) => After(0, () => _service.Interstitial.RaiseClicked(info));

    public void InterstitialClosed(AdInfo info) => After(0, () => _service.Interstitial.RaiseClosed(info));

    public void RewardedOpened(AdInfo info) => After(0, () => _service.Rewarded.RaiseOpened(info));

    public void RewardedClosed(AdInfo info) => After(0, () => _service.Rewarded.RaiseClosed(info));

    public void RewardedAvailable(AdInfo info) => After(0, () => _service.Rewarded.RaiseAvailable(info));

    public void RewardedUnavailable() => After(0, _service.Rewarded.RaiseUnavailable);

    public void RewardedShowFailed(AdError error, AdInfo info) => After(0, () => _service.Rewarded.RaiseShowFailed(error, info));

    public void Rewarded(RewardPlacement placement, AdInfo info) => After(0, () => _service.Rewarded.RaiseRewarded(placement, info));

    public void RewardedClicked(RewardPlacement placement, AdInfo info) => After(0, () => _service.Rewarded.RaiseClicked(placement, info));

    public void BannerLoaded(AdInfo info) => After(0, () => _service.Banner.RaiseLoaded(info));

    public void BannerLoadFailed(AdError error) => After(0, () => _service.Banner.RaiseLoadFailed(error));

    public void BannerClicked(AdInfo info) => After(0, () => _service.Banner.RaiseClicked(info));

    public void BannerScreenPresented(AdInfo info) => After(0, () => _service.Banner.RaiseScreenPresented(info));

    public void BannerScreenDismissed(AdInfo info) => After(0, () => _service.Banner.RaiseScreenDismissed(info));

    public void BannerLeftApplication(AdInfo info) => After(0, () => _service.Banner.RaiseLeftApplication(info));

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
                _due.Add(_pending[i].Raise);
            _pending.RemoveRange(0, n);
        }
        for (int i = 0; i < _due.Count; i++)
            _due[i]();
        _due.Clear();
    }
}
