/*
 * Checks the mediation layer between the game's ad calls and an ad network, above all that ad
 * events are held back and delivered by a world step instead of inside the call. The constructor
 * creates a world and installs a ScriptedAdNetwork, whose flags and ShowScript times decide what a
 * shown ad does. The static Mediation members act on the service of the current host, so a test
 * subscribes, makes its calls, steps the world and then looks at what was heard.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Ads;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Ads;

public sealed class MediationTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ScriptedAdNetwork network = new();

    public MediationTests()
    {
        world.LoadEmptyScene();
        // The network belongs to the current host's service, so it can be set only once the world
        // exists.
        Mediation.Network = network;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void EventsArriveOnTheMainThreadAfterTheCallThatCausedThem()
    {
        network.InterstitialReady = true;
        var heard = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        Mediation.Interstitial.ShowSucceeded += i => heard.Add($"shown {i.Placement} {Environment.CurrentManagedThreadId == mainThread}");
        Mediation.Interstitial.Closed += i => heard.Add($"closed {i.Placement}");

        Mediation.ShowInterstitial("Crashed");
        Assert.Empty(heard);
        // The click is reported from another thread and has no listener here. It must not cause
        // the waiting events to be delivered on that thread, which the second empty check proves
        // after the join.
        var worker = new Thread(() => Mediation.Reports.InterstitialClicked(AdInfo.Interstitial("other")));
        worker.Start();
        worker.Join();
        Assert.Empty(heard);

        world.Step();
        // True means the handler ran on the thread that steps the world, and shown has to come
        // before closed.
        Assert.Equal(["shown Crashed True", "closed Crashed"], heard);
    }

    [Fact]
    public void ScriptedTimesHoldAndNeverMeansNever()
    {
        network.RewardedAvailable = true;
        // The times are seconds after the show call, measured on the real clock: opened at once,
        // rewarded at 2 and closed at 3.
        network.RewardedShow = new ShowScript(Opened: 0f, Rewarded: 2f, Closed: 3f);
        var heard = new List<(string, double)>();
        Mediation.Rewarded.Opened += _ => heard.Add(("opened", world.RealClock.Now));
        Mediation.Rewarded.Rewarded += (p, _) => heard.Add(($"rewarded {p.PlacementName}", world.RealClock.Now));
        Mediation.Rewarded.Closed += _ => heard.Add(("closed", world.RealClock.Now));

        double start = world.RealClock.Now;
        Mediation.ShowRewardedVideo("TripleCoins");
        Assert.True(world.RunUntil(() => heard.Count == 3, 5f));
        Assert.Equal(["opened", "rewarded TripleCoins", "closed"], heard.Select(h => h.Item1));
        // Delivery waits for a frame, so the reward may come slightly late but not early.
        Assert.InRange(heard[1].Item2 - start, 2.0, 2.1);

        heard.Clear();
        // This script opens the ad but gives neither reward nor close. Thirty seconds is ten times
        // the closing time of the script before it, so a stray event would have shown up by then.
        network.RewardedShow = ShowScript.NeverCloses;
        Mediation.ShowRewardedVideo("TripleCoins");
        world.RunSeconds(30f);
        Assert.Equal(["opened"], heard.Select(h => h.Item1));
    }

    [Fact]
    public void AFaultySubscriberDoesNotSilenceTheOthersAndTheOldEventsStillFire()
    {
        int closed = 0, legacyClosed = 0;
        string? legacyFailure = null;
        // The throwing handler is subscribed first. If its exception escaped, the counting handler
        // after it would be skipped and closed would stay 0.
        Mediation.Interstitial.Closed += _ => throw new InvalidOperationException("boom");
        Mediation.Interstitial.Closed += _ => closed++;
        // The parameterless and string-typed events are fed from the same reports as the
        // Interstitial ones and must fire alongside them.
        Mediation.InterstitialAdClosed += () => legacyClosed++;
        Mediation.InterstitialAdShowFailed += e => legacyFailure = e;
        using var log = Log.BeginCapture();

        Mediation.ReportInterstitialClosed();
        Mediation.ReportInterstitialShowFailed("no fill");
        world.Step();

        Assert.Equal(1, closed);
        Assert.Equal(1, legacyClosed);
        Assert.Equal("no fill", legacyFailure);
        Assert.Contains(log.Lines, l => l.Contains("[Mediation]") && l.Contains("boom"));
    }

    [Fact]
    public void StartsOnceKeepsConsentAndMetaDataAndForwardsPause()
    {
        int succeeded = 0;
        Mediation.InitializationSucceeded += _ => succeeded++;
        Mediation.Init("key-1", AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        // The second start is counted, giving two InitCalls, but must not reach the network again:
        // its call list holds a single Init entry and success is raised once.
        Mediation.InitAll("key-1");
        Mediation.SetConsent(false);
        Mediation.SetMetaData("do_not_sell", "true");
        Mediation.OnApplicationPause(true);
        world.Step();

        var service = MediationService.Current;
        Assert.Equal(2, service.InitCalls);
        Assert.Equal(1, succeeded);
        Assert.True(Mediation.IsInitialized);
        // The unit list from the first call survives InitAll.
        Assert.Equal([AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner], service.Units);
        Assert.False(service.Consent);
        Assert.Equal("true", service.MetaData["do_not_sell"]);
        Assert.Equal(["Init:key-1", "Consent:False", "MetaData:do_not_sell=true", "Pause:True"], network.Calls);
    }

    [Fact]
    public void EachHostHasItsOwnLayer()
    {
        Mediation.Interstitial.Closed += _ => { };
        var first = MediationService.Current;
        // Creating a second world makes its host current, so the static members now see a fresh
        // service with no subscriptions and the NoAdNetwork instance.
        using var other = new TestWorld();
        Assert.NotSame(first, MediationService.Current);
        Assert.Same(NoAdNetwork.Instance, Mediation.Network);
        // Switching back brings the first host's network with it, which shows that the state is
        // held per host.
        world.Host.MakeCurrent();
        Assert.Same(network, Mediation.Network);
    }

    [Fact]
    public void ReplacingTheNetworkDropsTheOldOnesPendingReports()
    {
        network.InterstitialReady = true;
        network.InterstitialShow = ShowScript.ClosesAfter(1f);
        int closed = 0;
        Mediation.Interstitial.Closed += _ => closed++;
        Mediation.ShowInterstitial("MainMenu");
        // The swap comes before the scripted close at 1 second, and running 2 seconds goes past
        // it, so a close that was still wired up would be counted.
        Mediation.Network = new ScriptedAdNetwork();
        world.RunSeconds(2f);
        Assert.Equal(0, closed);
    }
}
