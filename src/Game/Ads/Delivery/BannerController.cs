using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;

namespace Overtake.Game.Ads.Delivery;

/// <summary>Keeps a banner at the top of the screen unless ads were removed; a failed load is tried again.</summary>
public sealed class BannerController : Behaviour
{
    private const string Tag = "[BannerController]";

    /// <summary>A banner click may take the player away; coming back must not trigger the curtain or a return ad.</summary>
    public const float ClickQuietSeconds = 10f;

    /// <summary>Top by default; a scene whose top edge carries vital information may put it at the bottom.</summary>
    public BannerPosition position = BannerPosition.Top;

    private bool _subscribed;
    private Action<AdInfo>? _loaded;
    private Action<AdError>? _loadFailed;
    private Action<AdInfo>? _clicked;
    private Action<AdInfo>? _presented;
    private Action<AdInfo>? _dismissed;
    private Action<AdInfo>? _left;

    protected override void OnStart()
    {
        _loaded ??= BannerOnAdLoadedEvent;
        _loadFailed ??= BannerOnAdLoadFailedEvent;
        _clicked ??= BannerOnAdClickedEvent;
        _presented ??= BannerOnAdScreenPresentedEvent;
        _dismissed ??= BannerOnAdScreenDismissedEvent;
        _left ??= BannerOnAdLeftApplicationEvent;
        var banner = Mediation.Banner;
        banner.Loaded += _loaded;
        banner.LoadFailed += _loadFailed;
        banner.Clicked += _clicked;
        banner.ScreenPresented += _presented;
        banner.ScreenDismissed += _dismissed;
        banner.LeftApplication += _left;
        _subscribed = true;
        if (StoredKeys.RemoveAds.Read() != 1)
            LoadBanner();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        var banner = Mediation.Banner;
        banner.Loaded -= _loaded;
        banner.LoadFailed -= _loadFailed;
        banner.Clicked -= _clicked;
        banner.ScreenPresented -= _presented;
        banner.ScreenDismissed -= _dismissed;
        banner.LeftApplication -= _left;
        _subscribed = false;
    }

    public void LoadBanner()
    {
        var where = position;
        Call("load", () => Mediation.Banner.Load(BannerSize.Standard, where));
    }

    // Made with the controller: a lambda's delegate (or a static field's) is made at its first
    // use, and the first show comes mid-race.
    private readonly Action _display = static () => Mediation.Banner.Display();
    private readonly Action _destroy = static () => Mediation.Banner.Destroy();

    public void ShowBanner() => Call("display", _display);

    public void DestroyBanner() => Call("destroy", _destroy);

    public void BannerOnAdLoadedEvent(AdInfo adInfo) => ShowBanner();

    public void BannerOnAdLoadFailedEvent(AdError error) => LoadBanner();

    public void BannerOnAdClickedEvent(AdInfo adInfo) => AppOpenReturnAdsManager.Instance?.SuppressBlackoutAndReturnAds(ClickQuietSeconds);

    public void BannerOnAdScreenPresentedEvent(AdInfo adInfo) { }

    public void BannerOnAdScreenDismissedEvent(AdInfo adInfo) { }

    public void BannerOnAdLeftApplicationEvent(AdInfo adInfo) { }

    private static void Call(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Tag} {what}");
        }
    }
}
