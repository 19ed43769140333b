/*
 * Runs the app-start ad flow against a scripted network and checks when it hands over, and that it
 * does so once. ArmAndRun takes a minimum delay before the ad and a maximum wait for the whole
 * flow, both counted from the call. RecordingHandOver notes the time of each hand-over in Calls,
 * so tests step the world until an entry appears and compare it with the moment of arming. When no
 * hand-over component exists, the flow loads the main menu instead.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class AppStartInterstitialTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly DeliveryWorld rig = new();
    private readonly RecordingHandOver handOver;
    private readonly AppStartInterstitial flow;

    public AppStartInterstitialTests()
    {
        handOver = rig.Add<RecordingHandOver>("Consent");
        flow = rig.Add<AppStartInterstitial>("AppStartInterstitial_Auto");
        // No load time is scripted here; tests make an ad available themselves by setting
        // InterstitialReady.
        rig.Network.InterstitialLoadSeconds = null;
        rig.World.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>How the scripted network answers: when an ad becomes ready (null: never) and how its show goes.</summary>
    public sealed record Case(string Name, float MinDelay, float MaxWait, float? ReadyAt, ShowScript Show, float? ShownAt, float HandOverAt, bool Capped = false, bool Throws = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Without a ready ad the flow ends at the delay plus 3 s or at the maximum wait, whichever is
    /// earlier: 5 and 8 give 8, 3 and 8 give 6, 10 and 4 give 4. An ad ready at 5.5 s is thus still
    /// shown after a delay of 3, but one ready at 6.5 s is too late. An ad that never closes is cut
    /// off at the maximum wait.
    /// </summary>
    public static TheoryData<Case> Timings => new()
    {
        new Case("no answer awaited, ad ready, closes after 2 s", 5f, 8f, 0f, ShowScript.ClosesAfter(2f), 5f, 7f),
        new Case("no answer awaited, no ad", 5f, 8f, null, ShowScript.ClosesAfter(0f), null, 8f),
        new Case("after consent, ad never closes: the hard limit ends it", 3f, 8f, 0f, ShowScript.NeverCloses, 3f, 8f),
        new Case("after consent, ad ready during the extra wait", 3f, 8f, 5.5f, ShowScript.ClosesAfter(0.5f), 5.5f, 6f),
        new Case("after consent, ad ready after the extra wait", 3f, 8f, 6.5f, ShowScript.ClosesAfter(0f), null, 6f),
        new Case("delay beyond the hard limit", 10f, 4f, 0f, ShowScript.ClosesAfter(0f), null, 4f),
        new Case("negative times count as zero", -1f, -1f, 0f, ShowScript.ClosesAfter(0f), null, 0f),
        new Case("placement capped", 3f, 8f, 0f, ShowScript.ClosesAfter(0f), null, 3f, Capped: true),
        new Case("show fails", 3f, 8f, 0f, ShowScript.FailsAfter(0.5f), 3f, 3.5f),
        new Case("the show call throws", 3f, 8f, 0f, ShowScript.ClosesAfter(0f), null, 3f, Throws: true),
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void EndsWithOneHandOverByItsLimits(Case c)
    {
        if (c.Capped)
            rig.Network.CappedPlacements.Add("AppStart");
        rig.Network.InterstitialShow = c.Show;
        float t0 = rig.Now;
        float? shownAt = null;
        Mediation.Interstitial.ShowSucceeded += _ => shownAt = rig.Now - t0;
        // The failing script reports 0.5 s after the show began, so that time is taken off to get
        // the start. A time already recorded by a success is kept.
        Mediation.Interstitial.ShowFailed += (_, _) => shownAt ??= rig.Now - t0 - 0.5f;

        flow.ArmAndRun(c.MinDelay, c.MaxWait);
        bool readied = false;
        Assert.True(rig.World.RunUntil(() =>
        {
            // The ad is made ready once, from inside the polled condition, at the first check at
            // or past ReadyAt.
            if (!readied && c.ReadyAt is { } at && rig.Now - t0 >= at)
            {
                readied = true;
                rig.Network.InterstitialReady = true;
                rig.Network.ShowThrows = c.Throws;
            }
            return handOver.Calls.Count > 0;
        }, 20f));
        rig.Network.ShowThrows = false;

        Assert.InRange(handOver.Calls[0] - t0, c.HandOverAt - Frame, c.HandOverAt + 3 * Frame);
        // A show that never happened counts as -1 and falls outside the window. When the show call
        // throws, the list of shown ads is not examined.
        if (c.ShownAt is { } expected)
            Assert.InRange(shownAt ?? -1f, expected - Frame, expected + 3 * Frame);
        else if (!c.Throws)
            Assert.Empty(rig.Network.InterstitialsShown);
        Assert.True(flow.finished);

        // Fifteen seconds outlast every limit in the table. Arming a finished flow again must then
        // bring neither a second hand-over nor another ad.
        rig.World.RunSeconds(15f, 0.1f);
        flow.ArmAndRun(1f, 2f);
        rig.World.RunSeconds(3f, 0.1f);
        Assert.Single(handOver.Calls);
        Assert.True(rig.Network.InterstitialsShown.Count <= 1);
    }

    [Fact]
    public void RemoveAdsHandsOverAtOnceWithoutAnAd()
    {
        Prefs.SetInt("RemoveAds", 1);
        rig.Network.InterstitialReady = true;
        flow.ArmAndRun(5f, 8f);
        // Checked before any step: with ads removed, the hand-over happens inside ArmAndRun
        // itself.
        Assert.Single(handOver.Calls);
        rig.World.RunSeconds(10f, 0.1f);
        Assert.Empty(rig.Network.InterstitialsShown);
        Assert.Single(handOver.Calls);
    }

    [Fact]
    public void ArmingAgainOnlyMovesTheMomentsLaterAndNeverRestartsTheFlow()
    {
        float t0 = rig.Now;
        flow.ArmAndRun(5f, 8f);
        rig.World.RunSeconds(2f);
        // Armed at 2 s, this asks for 2 + 3 = 5, which moves nothing, and 2 + 8 = 10, which pushes
        // the hard deadline on from 8. Arming with zeros then asks for 2 and 2, both earlier, and
        // is ignored.
        flow.ArmAndRun(3f, 8f);
        Assert.Equal(t0 + 5f, flow.allowedAtTime, 0.05f);
        Assert.Equal(t0 + 10f, flow.hardDeadline, 0.05f);
        flow.ArmAndRun(0f, 0f);
        Assert.Equal(t0 + 5f, flow.allowedAtTime, 0.05f);
        Assert.Equal(t0 + 10f, flow.hardDeadline, 0.05f);

        // Past the allowed time the ready wait is fixed at allowed + 3 s: a later arming cannot stretch it.
        rig.World.RunSeconds(4f);
        flow.ArmAndRun(0f, 30f);
        Assert.True(rig.World.RunUntil(() => handOver.Calls.Count > 0, 30f));
        Assert.InRange(handOver.Calls[0] - t0, 8f - Frame, 8f + 3 * Frame);
        Assert.Single(handOver.Calls);
    }

    [Fact]
    public void AnAdWatchdogBelowOneSecondWaitsOneSecond()
    {
        // The limit of 0.2 s is raised to 1 s. As the ad never closes, the watchdog must end the
        // flow, long before the maximum wait of 8 s.
        flow.maxAdShowSeconds = 0.2f;
        rig.Network.InterstitialReady = true;
        rig.Network.InterstitialShow = ShowScript.NeverCloses;
        float t0 = rig.Now;
        flow.ArmAndRun(0f, 8f);
        Assert.True(rig.World.RunUntil(() => handOver.Calls.Count > 0, 10f));
        Assert.InRange(handOver.Calls[0] - t0, 1f - Frame, 1f + 3 * Frame);
    }

    [Fact]
    public void AClosedReportFromAnywhereBeforeTheShowEndsTheFlowEarly()
    {
        float t0 = rig.Now;
        flow.ArmAndRun(5f, 8f);
        rig.World.RunSeconds(1f);
        // The report arrives at 1 s, while the flow still waits for its delay of 5 s, and is
        // enough to end it. The load had already been requested by then.
        Mediation.ReportInterstitialClosed();
        Assert.True(rig.World.RunUntil(() => handOver.Calls.Count > 0, 1f));
        Assert.InRange(handOver.Calls[0] - t0, 1f, 1.1f);
        Assert.Contains("LoadInterstitial", rig.Network.Calls);
        // Runs past both the delay and the maximum wait, so an ad shown late would be noticed.
        rig.World.RunSeconds(8f, 0.1f);
        Assert.Empty(rig.Network.InterstitialsShown);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheAppStartAdOpensTheReturnAdGateOnlyWhenItComesOnScreen(bool fails, int shownOnce)
    {
        rig.Network.InterstitialReady = true;
        rig.Network.InterstitialShow = fails ? ShowScript.FailsAfter(0f) : ShowScript.ClosesAfter(1f);
        flow.ArmAndRun(0f, 8f);
        Assert.True(rig.World.RunUntil(() => handOver.Calls.Count > 0, 10f));
        // A failed show must leave the flag at 0, because return ads stay held back until it is 1.
        Assert.Equal(shownOnce, Prefs.GetInt("AppStart_ShownOnce"));
    }

    [Fact]
    public void WithoutAHandOverTheMainMenuLoadsAndThePersistentLoaderGoesWhenItHas()
    {
        // Removing the recorder leaves the flow without a hand-over, so it has to load the menu
        // scene itself.
        SceneObject.Destroy(handOver.SceneObject);
        var loader = new SceneObject(AppStartInterstitial.LoaderName);
        // Kept across scenes, the loader would outlive the load, so its removal has to come from
        // the flow.
        loader.KeepAcrossScenes();
        rig.World.Step();
        flow.ArmAndRun(0f, 0f);
        Assert.True(rig.World.RunUntil(() => SceneManager.ActiveSceneName == DeliveryWorld.MenuScene, 2f));
        rig.World.Step(2);
        Assert.True(loader.IsDestroyed);
        Assert.False(flow.IsDestroyed);
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndTheFirstSurvivesSceneLoads()
    {
        var second = rig.Add<AppStartInterstitial>("Second");
        rig.World.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(flow, AppStartInterstitial.Instance);
        SceneManager.LoadScene(1);
        // The scene load must not remove the first flow either, and only one may be left in the
        // world.
        rig.World.Step(2);
        Assert.False(flow.IsDestroyed);
        Assert.Single(SceneObject.FindObjectsOfType<AppStartInterstitial>());
    }
}
