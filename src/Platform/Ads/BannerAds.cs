namespace Overtake.Platform.Ads;

/// <summary>The banner format: one banner at a time, loaded at a position, then displayed. Events as for the other formats.</summary>
public sealed class BannerAds
{
    public const string DefaultPlacement = "DefaultBanner";

    private readonly MediationService _service;

    internal BannerAds(MediationService service) => _service = service;

    public event Action<AdInfo>? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdInfo>? Clicked;

    /// <summary>A click opened a full-screen page over the app.</summary>
    public event Action<AdInfo>? ScreenPresented;

    /// <summary>That page was closed.</summary>
    public event Action<AdInfo>? ScreenDismissed;

    /// <summary>A click took the player out of the app.</summary>
    public event Action<AdInfo>? LeftApplication;

    public void Load(BannerSize size, BannerPosition position, string placementName = DefaultPlacement) =>
        _service.Network.LoadBanner(size, position, placementName);

    public void Display() => _service.Network.DisplayBanner();

    public void Hide() => _service.Network.HideBanner();

    public void Destroy() => _service.Network.DestroyBanner();

    internal void RaiseLoaded(AdInfo info) => AdEvents.Raise(Loaded, info, "[Mediation] banner loaded handler");

    internal void RaiseLoadFailed(AdError error) => AdEvents.Raise(LoadFailed, error, "[Mediation] banner load failed handler");

    internal void RaiseClicked(AdInfo info) => AdEvents.Raise(Clicked, info, "[Mediation] banner clicked handler");

    internal void RaiseScreenPresented(AdInfo info) => AdEvents.Raise(ScreenPresented, info, "[Mediation] banner screen presented handler");

    internal void RaiseScreenDismissed(AdInfo info) => AdEvents.Raise(ScreenDismissed, info, "[Mediation] banner screen dismissed handler");

    internal void RaiseLeftApplication(AdInfo info) => AdEvents.Raise(LeftApplication, info, "[Mediation] banner left application handler");
}
