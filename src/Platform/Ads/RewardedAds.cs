namespace Overtake.Platform.Ads;

/// <summary>
/// The rewarded video format. Its events are global and arrive on the main thread. A video pays
/// out only through <see cref="Rewarded"/>; closing it says nothing about payment.
/// </summary>
public sealed class RewardedAds
{
    private readonly MediationService _service;

    internal RewardedAds(MediationService service) => _service = service;

    public event Action<AdInfo>? Opened;
    public event Action<AdInfo>? Closed;

    /// <summary>A video became available.</summary>
    public event Action<AdInfo>? Available;

    /// <summary>No video is available any more.</summary>
    public event Action? Unavailable;

    public event Action<AdError, AdInfo>? ShowFailed;

    /// <summary>The video was watched to the end; the placement it was shown at.</summary>
    public event Action<RewardPlacement, AdInfo>? Rewarded;

    public event Action<RewardPlacement, AdInfo>? Clicked;

    public bool IsAvailable() => _service.Network.IsRewardedVideoAvailable;

    /// <summary>Shows a video at the placement; nothing happens when none is available.</summary>
    public void Show(string placementName)
    {
        var network = _service.Network;
        if (network.IsRewardedVideoAvailable)
            network.ShowRewardedVideo(placementName);
    }

    internal void RaiseOpened(AdInfo info) => AdEvents.Raise(Opened, info, "[Mediation] rewarded opened handler");

    internal void RaiseClosed(AdInfo info) => AdEvents.Raise(Closed, info, "[Mediation] rewarded closed handler");

    internal void RaiseAvailable(AdInfo info) => AdEvents.Raise(Available, info, "[Mediation] rewarded available handler");

    internal void RaiseUnavailable() => AdEvents.Raise(Unavailable, "[Mediation] rewarded unavailable handler");

    internal void RaiseShowFailed(AdError error, AdInfo info) => AdEvents.Raise(ShowFailed, error, info, "[Mediation] rewarded show failed handler");

    internal void RaiseRewarded(RewardPlacement placement, AdInfo info)
    {
        AdEvents.Raise(Rewarded, placement, info, "[Mediation] rewarded handler");
        _service.RaiseLegacyRewarded(placement.PlacementName);
    }

    internal void RaiseClicked(RewardPlacement placement, AdInfo info) => AdEvents.Raise(Clicked, placement, info, "[Mediation] rewarded clicked handler");
}
