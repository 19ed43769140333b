/*
 * Plays back an ad network from a script: properties set beforehand decide each answer, and lists
 * and counters keep what was asked. A load or show records itself, reads its delay or ShowScript,
 * and schedules callbacks through AdReports.After; the callbacks send the reports, and those of a
 * load also change the readiness state. The AdReports object arrives through Attach, which
 * MediationService calls when this becomes its Network, so loads and shows go unanswered until
 * then. Settings read inside a callback count when it runs, the others when the call is made.
 */
namespace Overtake.Platform.Ads;

/// <summary>
/// A network whose every answer a test decides: readiness, capping, failures and when each event
/// fires (or that it never does), with a record of every call made to it.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Null before Attach and after Detach; loads and shows are still recorded then, but nothing is
    /// scheduled.
    /// </summary>
    private AdReports? _reports;
    /// <summary>
    /// Counts down as banner loads are answered, not as they are requested.
    /// </summary>
    private int _bannerFailuresLeft;

    public string Name { get; set; } = "scripted";

    public bool InterstitialReady { get; set; }

    /// <summary>Seconds from a load request to its answer; null: a load is never answered.</summary>
    public float? InterstitialLoadSeconds { get; set; } = 0f;

    /// <summary>Loads answer load failed instead of ready.</summary>
    public bool InterstitialLoadFails { get; set; }

    /// <summary>A shown interstitial is used up and must be loaded again.</summary>
    public bool InterstitialUsedUpByShow { get; set; } = true;

    /// <summary>
    /// Read once at the show call, so replacing it later leaves an ad already showing on its old
    /// script.
    /// </summary>
    public ShowScript InterstitialShow { get; set; } = ShowScript.ClosesAfter(0f);

    public HashSet<string> CappedPlacements { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A show does not clear this, unlike InterstitialReady; it stays until it is set again.
    /// </summary>
    public bool RewardedAvailable { get; set; }

    public ShowScript RewardedShow { get; set; } = ShowScript.ClosesAfter(0f);

    /// <summary>Seconds from a banner load to its answer; null: never answered.</summary>
    public float? BannerLoadSeconds { get; set; } = 0f;

    /// <summary>How many banner loads fail before one succeeds (int.MaxValue: all).</summary>
    public int BannerLoadFailures
    {
        get => _bannerFailuresLeft;
        set => _bannerFailuresLeft = value;
    }

    public bool InitFails { get; set; }

    /// <summary>Init is never answered.</summary>
    public bool InitSilent { get; set; }

    /// <summary>Every call below throws, as a broken platform layer would.</summary>
    public bool Throws { get; set; }

    /// <summary>Only the show calls throw; every check and load answers normally.</summary>
    public bool ShowThrows { get; set; }

    /// <summary>Revenue of the impression reported when an ad opens; null: no impression is reported.</summary>
    public double? ImpressionRevenue { get; set; }

    /// <summary>
    /// Holds a call even when that call threw, because Record adds the entry before it throws.
    /// </summary>
    public List<string> Calls { get; } = [];
    public List<string> InterstitialsShown { get; } = [];
    public List<string> RewardedShown { get; } = [];
    public List<bool> PauseReports { get; } = [];
    public int InterstitialLoads { get; private set; }
    public int BannerLoads { get; private set; }
    public bool BannerVisible { get; private set; }
    public bool BannerLoaded { get; private set; }
    public BannerPosition? BannerPosition { get; private set; }
    public bool? Consent { get; private set; }

    public bool IsInterstitialReady => Check(InterstitialReady);

    public bool IsRewardedVideoAvailable => Check(RewardedAvailable);

    /// <summary>
    /// Attach and Detach bypass Record, so they leave no entry in Calls and work even while Throws
    /// is set, which lets the service swap networks.
    /// </summary>
    public void Attach(AdReports reports) => _reports = reports;

    public void Detach() => _reports = null;

    /// <summary>
    /// Answers through the reports argument rather than the attached field, so it does not depend
    /// on Attach.
    /// </summary>
    public void Initialize(string appKey, IReadOnlyList<AdUnit> units, AdReports reports)
    {
        Record($"Init:{appKey}");
        // Silence is checked first and therefore wins when InitFails is set too.
        if (InitSilent)
            return;
        if (InitFails)
            reports.InitializationFailed(new AdError(AdError.Internal, "scripted init failure"));
        else
            reports.InitializationSucceeded(new MediationConfiguration(appKey, units));
    }

    public void SetConsent(bool consent)
    {
        // Recording comes first, so with Throws set the call is logged but Consent keeps its old
        // value.
        Record($"Consent:{consent}");
        Consent = consent;
    }

    public void SetMetaData(string key, string value) => Record($"MetaData:{key}={value}");

    public void OnApplicationPause(bool paused)
    {
        Record($"Pause:{paused}");
        PauseReports.Add(paused);
    }

    public bool IsPlacementCapped(string placementName) => Check(CappedPlacements.Contains(placementName));

    public void LoadInterstitial()
    {
        Record("LoadInterstitial");
        InterstitialLoads++;
        // The delay is fixed here. A null delay or no attached reports ends the call with the load
        // counted but unanswered.
        if (InterstitialLoadSeconds is not { } delay || _reports is not { } reports)
            return;
        reports.After(delay, () =>
        {
            // Read when the delay has passed, so a test can still change the outcome of a load in
            // progress.
            if (InterstitialLoadFails)
            {
                reports.InterstitialLoadFailed(new AdError(AdError.NoFill, "scripted no fill"));
                return;
            }
            InterstitialReady = true;
            reports.InterstitialReady(AdInfo.Interstitial(Name));
        });
    }

    /// <summary>Makes an interstitial ready now and says so, as a finished load would.</summary>
    public void CompleteInterstitialLoad()
    {
        InterstitialReady = true;
        _reports?.InterstitialReady(AdInfo.Interstitial(Name));
    }

    public void ShowInterstitial(string placementName)
    {
        Record($"ShowInterstitial:{placementName}");
        // The attempt is already in Calls at this point but not in InterstitialsShown, which
        // leaves out shows that threw.
        if (ShowThrows)
            throw new InvalidOperationException("scripted show failure");
        InterstitialsShown.Add(placementName);
        var info = AdInfo.Interstitial(Name, placementName);
        // Used up before the script is looked at, so a show that ends in show failed also needs a
        // new load.
        if (InterstitialUsedUpByShow)
            InterstitialReady = false;
        var reports = _reports;
        if (reports is null)
            return;
        var s = InterstitialShow;
        // A failure delay overrides the rest of the script: Opened, Clicked and Closed are not
        // scheduled even if they have values.
        if (s.Failed is { } failed)
        {
            reports.After(failed, () => reports.InterstitialShowFailed(new AdError(AdError.Internal, "scripted show failure"), info));
            return;
        }
        At(s.Opened, () =>
        {
            // The impression follows the show report in the same callback, so a script with a null
            // Opened reports no impression.
            reports.InterstitialShowSucceeded(info);
            ReportImpression(reports, info);
        });
        At(s.Clicked, () => reports.InterstitialClicked(info));
        At(s.Closed, () => reports.InterstitialClosed(info));
    }

    /// <summary>
    /// Does not check availability itself; RewardedAds.Show does that before calling.
    /// </summary>
    public void ShowRewardedVideo(string placementName)
    {
        Record($"ShowRewarded:{placementName}");
        if (ShowThrows)
            throw new InvalidOperationException("scripted show failure");
        RewardedShown.Add(placementName);
        var info = AdInfo.RewardedVideo(Name, placementName);
        var placement = RewardPlacement.For(placementName);
        var reports = _reports;
        if (reports is null)
            return;
        var s = RewardedShow;
        if (s.Failed is { } failed)
        {
            reports.After(failed, () => reports.RewardedShowFailed(new AdError(AdError.Internal, "scripted show failure"), info));
            return;
        }
        At(s.Opened, () =>
        {
            reports.RewardedOpened(info);
            ReportImpression(reports, info);
        });
        At(s.Clicked, () => reports.RewardedClicked(placement, info));
        // Scheduled ahead of closed because the two may share a delay: ClosesAfter(5) gives opened
        // at 0, rewarded at 5 and closed at 5. ClosedEarly(5) has a null Rewarded, so only opened
        // and closed are scheduled.
        At(s.Rewarded, () => reports.Rewarded(placement, info));
        At(s.Closed, () => reports.RewardedClosed(info));
    }

    /// <summary>Changes availability and reports it, as a network's background loading does.</summary>
    public void SetRewardedAvailable(bool available)
    {
        RewardedAvailable = available;
        if (available)
            _reports?.RewardedAvailable(AdInfo.RewardedVideo(Name));
        else
            _reports?.RewardedUnavailable();
    }

    public void LoadBanner(BannerSize size, BannerPosition position, string placementName)
    {
        Record($"LoadBanner:{position}");
        BannerLoads++;
        BannerPosition = position;
        if (BannerLoadSeconds is not { } delay || _reports is not { } reports)
            return;
        var info = AdInfo.Banner(Name, placementName);
        reports.After(delay, () =>
        {
            // With 2 failures left, the first two answers fail and bring the count to 0, and the
            // third succeeds. int.MaxValue is not decremented, so it keeps failing until the
            // property is set again.
            if (_bannerFailuresLeft > 0)
            {
                if (_bannerFailuresLeft != int.MaxValue)
                    _bannerFailuresLeft--;
                reports.BannerLoadFailed(new AdError(AdError.NoFill, "scripted no fill"));
                return;
            }
            // Loading does not show the banner; BannerVisible changes only through the display,
            // hide and destroy calls.
            BannerLoaded = true;
            reports.BannerLoaded(info);
        });
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner");
        // Displaying before the load has finished leaves the banner hidden, and it must be
        // displayed again once loaded.
        BannerVisible = BannerLoaded;
    }

    public void HideBanner()
    {
        Record("HideBanner");
        // Keeps BannerLoaded, so a hidden banner can be displayed again without a new load;
        // DestroyBanner clears both.
        BannerVisible = false;
    }

    public void DestroyBanner()
    {
        Record("DestroyBanner");
        BannerVisible = false;
        BannerLoaded = false;
    }

    /// <summary>The player clicks the banner: clicked, a page over the app, then out of the app.</summary>
    public void ClickBanner()
    {
        // Uses the default placement, whatever placement the banner was loaded with.
        var info = AdInfo.Banner(Name, BannerAds.DefaultPlacement);
        _reports?.BannerClicked(info);
        _reports?.BannerScreenPresented(info);
        _reports?.BannerLeftApplication(info);
    }

    private void ReportImpression(AdReports reports, AdInfo info)
    {
        // A revenue of 0 is still reported; only null suppresses the impression.
        if (ImpressionRevenue is { } revenue)
            reports.ImpressionDataReady(new ImpressionData(info.AdUnit, Name, info.Placement, revenue));
    }

    private void At(float? seconds, Action report)
    {
        // A null time means the event is left out of the show, while 0 still goes through After
        // like any other delay.
        if (seconds is { } s)
            _reports?.After(s, report);
    }

    private void Record(string call)
    {
        Calls.Add(call);
        if (Throws)
            throw new InvalidOperationException($"scripted failure in {call}");
    }

    /// <summary>
    /// Readiness and capping queries pass through here; they can throw like other calls but are not
    /// added to Calls.
    /// </summary>
    private bool Check(bool answer)
    {
        if (Throws)
            throw new InvalidOperationException("scripted failure");
        return answer;
    }
}
