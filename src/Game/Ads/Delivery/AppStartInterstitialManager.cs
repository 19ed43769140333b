/*
 * Keeps one instance across scenes and shows the same placement by two routes.
 * TryShowAppStartInterstitial starts a routine that polls for a ready ad and then calls
 * ShowInterstitial; OnAppPause calls it directly when the app returns. The second route opens only
 * after the first has set hasShownOnce, and isAdShowing keeps it shut while an ad is up. The
 * closed and failed reports clear that flag and load the next ad.
 */
using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// Shows an "AppStart" interstitial on request, and, once it has shown one, again whenever the
/// app comes back from the background with an ad ready.
/// </summary>
public sealed class AppStartInterstitialManager : Behaviour
{
    public const string Placement = "AppStart";

    private const string Tag = nameof(AppStartInterstitialManager);

    /// <summary>How long <see cref="TryShowAppStartInterstitial"/> waits for an ad, in game time.</summary>
    public const float ReadyWaitSeconds = 5f;

    [NonCopied] public bool isAdShowing;
    [NonCopied] public bool hasShownOnce;

    private bool _subscribed;
    private Action<AdInfo>? _onReady;
    private Action<AdInfo>? _onClosed;
    private Action<AdError, AdInfo>? _onShowFailed;

    public static AppStartInterstitialManager? Instance => DeliveryRegistry.Instance<AppStartInterstitialManager>();

    protected override void OnCreate() => DeliveryRegistry.ClaimAndKeep(this);

    protected override void OnStart()
    {
        // A second copy lost the claim in OnCreate and must not subscribe, or each report would
        // load twice.
        if (Instance != this)
            return;
        _onReady ??= OnInterstitialReady;
        _onClosed ??= OnInterstitialClosed;
        _onShowFailed ??= OnAdShowFailed;
        Mediation.Interstitial.Ready += _onReady;
        Mediation.Interstitial.Closed += _onClosed;
        Mediation.Interstitial.ShowFailed += _onShowFailed;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Mediation.Interstitial.Ready -= _onReady;
            Mediation.Interstitial.Closed -= _onClosed;
            Mediation.Interstitial.ShowFailed -= _onShowFailed;
            _subscribed = false;
        }
        DeliveryRegistry.Release(this);
    }

    public void TryShowAppStartInterstitial() => StartRoutine(TryShowWhenReady());

    public IEnumerator TryShowWhenReady()
    {
        float elapsed = 0f;
        // Game time: while the game is stopped this waits until an ad is ready.
        while (!AdCalls.IsReady(Tag) && elapsed < ReadyWaitSeconds)
        {
            elapsed += Clock.DeltaTime;
            yield return null;
        }
        // Asked again because the loop also ends when the time is up with no ad.
        if (AdCalls.IsReady(Tag))
        {
            ShowInterstitial();
            hasShownOnce = true;
        }
    }

    public void ShowInterstitial()
    {
        if (StoredKeys.RemoveAds.Read() == 1)
            return;
        // Raised before the Show call, so that a closed or failed report arriving during the call
        // clears it afterwards and not too early.
        isAdShowing = true;
        if (!AdCalls.IsCapped(Placement, Tag) && !AdCalls.Show(Placement, Tag))
            isAdShowing = false;
    }

    public void LoadInterstitial() => AdCalls.Load(Tag);

    public void OnInterstitialReady(AdInfo adInfo) { }

    public void OnInterstitialClosed(AdInfo adInfo)
    {
        // The mediation's events are shared, so interstitials shown by other components also
        // arrive here and lead to a new load.
        isAdShowing = false;
        LoadInterstitial();
    }

    public void OnAdShowFailed(AdError error, AdInfo adInfo)
    {
        isAdShowing = false;
        LoadInterstitial();
    }

    protected override void OnAppPause(bool paused)
    {
        // The suppress key is read only after these checks, so a return that would show nothing
        // anyway does not use it up.
        if (paused || !hasShownOnce || !AdCalls.IsReady(Tag) || isAdShowing)
            return;
        // Works once: a stored 1 skips this return and is set to 0, so the next return can show an
        // ad again.
        if (StoredKeys.SuppressAppResumeAd.Read() == 1)
        {
            StoredKeys.SuppressAppResumeAd.Write(0);
            return;
        }
        ShowInterstitial();
    }
}
