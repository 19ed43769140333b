/*
 * Tests the start-up pieces of ad delivery one at a time, each added by hand to an otherwise empty
 * scene. MediationInit starts the network and analytics and quiets the return ads;
 * AppStartInterstitialManager shows the app-start ad, and later another on a return from the
 * background. A component does its start-up work when the world steps, so each test adds its
 * objects, steps, and only then looks at the results. The scripted network records the calls that
 * reach it, and its fields are set to steer each case.
 */
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;
using Overtake.Platform.Analytics;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class StartupPiecesTests : IDisposable
{
    private readonly DeliveryWorld rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void MediationStartsOnceQuietsReturnAdsAndFeedsImpressionsToAnalytics()
    {
        var returns = rig.Add<AppOpenReturnAdsManager>("Return Ads");
        rig.Add<MediationInit>("Mediation").appKey = "key-7";
        // A second starter with no key set: both calls count in InitCalls, which reaches 2, but
        // only the first gets through to the network.
        rig.Add<MediationInit>("Mediation Again");
        rig.World.Step();

        Assert.Single(rig.Network.Calls, c => c.StartsWith("Init:", StringComparison.Ordinal));
        Assert.Contains("Init:key-7", rig.Network.Calls);
        Assert.Contains("LoadInterstitial", rig.Network.Calls);
        Assert.Equal(2, MediationService.Current.InitCalls);
        Assert.True(AnalyticsSystem.Current.IsInitialized);
        Assert.True(returns.IsReturnAdSuppressed());
        // The blackout is still on 29.5 seconds after the start, reached in 118 steps of a quarter
        // second.
        rig.World.RunSeconds(29.5f, 0.25f);
        Assert.True(returns.IsBlackoutSuppressed());

        rig.Network.ImpressionRevenue = 0.01;
        rig.Network.InterstitialReady = true;
        Mediation.ShowInterstitial("MainMenu");
        rig.World.Step();
        var revenue = Assert.Single(AnalyticsSystem.Current.Events, e => e.Name == AnalyticsEvent.ImpressionRevenue);
        Assert.Equal("MainMenu", revenue.Field("placement"));

        rig.World.Host.NotifyAppPause(true);
        Assert.Equal([true], rig.Network.PauseReports);
    }

    [Fact]
    public void AStartUpCallThatThrowsIsLoggedAndTheRestStillRuns()
    {
        // Set before the component is added, so the start call itself throws. Each start-up call
        // has to be guarded separately: both failures are logged and the analytics hook is still
        // attached.
        rig.Network.Throws = true;
        using var log = Overtake.Engine.Diagnostics.Log.BeginCapture();
        rig.Add<MediationInit>("Mediation");
        rig.World.Step();
        Assert.True(AnalyticsSystem.Current.IsImpressionRevenueAttached);
        Assert.Contains(log.Lines, l => l.Contains("[MediationInit] mediation start"));
        Assert.Contains(log.Lines, l => l.Contains("[MediationInit] first interstitial"));
    }

    [Fact]
    public void TheManagerWaitsInGameTimeSoAStoppedGameWaitsForAnAd()
    {
        var manager = rig.Add<AppStartInterstitialManager>("AppStart Manager");
        rig.World.Step();
        // With the time scale at 0, ten real seconds add no game time, so the manager's wait
        // cannot run out. It is still waiting when the ad becomes ready, and shows it then.
        Clock.TimeScale = 0f;
        manager.TryShowAppStartInterstitial();
        rig.World.RunSeconds(10f, 0.1f);
        Assert.False(manager.hasShownOnce);
        rig.Network.InterstitialReady = true;
        rig.World.Step(2);
        Assert.True(manager.hasShownOnce);
        Assert.Equal(["AppStart"], rig.Network.InterstitialsShown);
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The columns after the name are: shown once before, ad ready, paid-video flag, ads-removed
    /// flag, and the number of ads expected. The first row is the only one that shows; each other
    /// row changes one condition and gets none.
    /// </summary>
    [Theory]
    [InlineData("shown once, ad ready", true, true, 0, 0, 1)]
    [InlineData("never shown", false, true, 0, 0, 0)]
    [InlineData("no ad ready", true, false, 0, 0, 0)]
    [InlineData("after a paid video", true, true, 1, 0, 0)]
    [InlineData("ads removed", true, true, 0, 1, 0)]
    public void TheManagerShowsOnAReturnFromTheBackgroundOnlyWhenAllowed(string name, bool shownOnce, bool ready, int paidVideo, int removeAds, int shows)
    {
        // The name only labels the row in the test results.
        _ = name;
        var manager = rig.Add<AppStartInterstitialManager>("AppStart Manager");
        rig.World.Step();
        manager.hasShownOnce = shownOnce;
        rig.Network.InterstitialReady = ready;
        Prefs.SetInt("SuppressAppResumeAd", paidVideo);
        Prefs.SetInt("RemoveAds", removeAds);

        rig.World.Host.NotifyAppPause(true);
        // Going into the background shows nothing; the decision falls on the way back.
        Assert.Empty(rig.Network.InterstitialsShown);
        rig.World.Host.NotifyAppPause(false);
        Assert.Equal(shows, rig.Network.InterstitialsShown.Count);
        // The return uses the flag up: in the paid-video row it goes from 1 to 0, so one video
        // holds back one return.
        Assert.Equal(0, Prefs.GetInt("SuppressAppResumeAd"));
    }
}
