namespace Overtake.Platform.Ads;

/// <summary>
/// The interstitial format. Its events are global: every subscriber hears every interstitial of
/// the app, whoever asked for it. They arrive on the main thread, never inside the call that
/// caused them.
/// </summary>
public sealed class InterstitialAds
{
    private readonly MediationService _service;

    internal InterstitialAds(MediationService service) => _service = service;

    public event Action<AdInfo>? Ready;
    public event Action<AdError>? LoadFailed;

    /// <summary>The ad came on screen (not: it ended).</summary>
    public event Action<AdInfo>? ShowSucceeded;

    public event Action<AdError, AdInfo>? ShowFailed;
    public event Action<AdInfo>? Clicked;
    public event Action<AdInfo>? Closed;

    public bool IsReady() => _service.Network.IsInterstitialReady;

    public void Load() => _service.Network.LoadInterstitial();

    public bool IsPlacementCapped(string placementName) => _service.Network.IsPlacementCapped(placementName);

    /// <summary>Shows the loaded interstitial; the network answers with show succeeded or show failed.</summary>
    public void Show(string placementName) => _service.Network.ShowInterstitial(placementName);

    internal void RaiseReady(AdInfo info) => AdEvents.Raise(Ready, info, "[Mediation] interstitial ready handler");

    internal void RaiseLoadFailed(AdError error) => AdEvents.Raise(LoadFailed, error, "[Mediation] interstitial load failed handler");

    internal void RaiseShowSucceeded(AdInfo info) => AdEvents.Raise(ShowSucceeded, info, "[Mediation] interstitial show succeeded handler");

    internal void RaiseShowFailed(AdError error, AdInfo info)
    {
        AdEvents.Raise(ShowFailed, error, info, "[Mediation] interstitial show failed handler");
        _service.RaiseLegacyShowFailed(error.Message);
    }

    internal void RaiseClicked(AdInfo info) => AdEvents.Raise(Clicked, info, "[Mediation] interstitial clicked handler");

    internal void RaiseClosed(AdInfo info)
    {
        AdEvents.Raise(Closed, info, "[Mediation] interstitial closed handler");
        _service.RaiseLegacyClosed();
    }
}
