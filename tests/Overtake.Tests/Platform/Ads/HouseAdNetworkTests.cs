/*
 * Drives the house ad network through the Mediation front, as the game does, and checks loading,
 * showing, closing, rewards, caps, injected failures and the banner. Each test calls Use first,
 * which installs a network and records its events in heard. It then asks for ads, steps the test
 * world so that timers and screens advance, and compares the recorded events and the live screen.
 * Time passes only as the world is stepped, so waits are exact and need no real delay.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Ads;

public sealed class HouseAdNetworkTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Events in the order they arrived. Tests compare its last entry or whole runs of it, so a new
    /// subscription in Use can break them.
    /// </summary>
    private readonly List<string> heard = [];
    private HouseAdNetwork network = null!;

    public HouseAdNetworkTests() => world.LoadEmptyScene();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Must run before any ad is requested, because it installs the network and only then
    /// subscribes to the events. The mode is applied on top of the given settings, so it can
    /// override their latency or fill rate. The fixed seed keeps random draws repeatable.
    /// </summary>
    private void Use(HouseAdSettings settings, HouseAdMode mode = HouseAdMode.Normal, IHouseAdViews? views = null)
    {
        network = new HouseAdNetwork(settings.For(mode), views, seed: 7);
        Mediation.Network = network;
        Mediation.Interstitial.Ready += _ => heard.Add("ready");
        Mediation.Interstitial.LoadFailed += _ => heard.Add("load failed");
        Mediation.Interstitial.ShowSucceeded += i => heard.Add($"shown {i.Placement}");
        Mediation.Interstitial.ShowFailed += (e, _) => heard.Add($"show failed {e.Code}");
        Mediation.Interstitial.Closed += _ => heard.Add("closed");
        Mediation.Rewarded.Rewarded += (p, _) => heard.Add($"rewarded {p.PlacementName}");
        Mediation.Rewarded.Closed += _ => heard.Add("video closed");
        Mediation.Rewarded.Available += _ => heard.Add("video available");
    }

    /// <summary>
    /// No jitter and a fill rate of 1 make loads succeed after exactly the given latency. One
    /// length serves both interstitials and rewarded videos.
    /// </summary>
    private static HouseAdSettings Settings(float latency = 0f, float fill = 1f, float seconds = 3f) =>
        HouseAdSettings.Default with { LoadLatencySeconds = latency, LoadLatencyJitterSeconds = 0f, FillRate = fill, InterstitialSeconds = seconds, RewardedSeconds = seconds };

    private void LoadInterstitial()
    {
        Mediation.LoadInterstitial();
        Assert.True(world.RunUntil(Mediation.IsInterstitialReady, 30f));
    }

    [Theory]
    [InlineData(HouseAdMode.Normal, 2f)]
    [InlineData(HouseAdMode.Instant, 0f)]
    public void AnInterstitialIsReadyAfterTheLoadLatency(HouseAdMode mode, float expectedWait)
    {
        Use(Settings(latency: 2f), mode);
        double start = world.RealClock.Now;
        Mediation.LoadInterstitial();
        // Holds for the Instant mode too: even with no latency, an ad is not ready within the call
        // that requests it.
        Assert.False(Mediation.IsInterstitialReady());
        Assert.True(world.RunUntil(Mediation.IsInterstitialReady, 10f));
        // The Instant row is given the same 2 s latency yet must wait 0 s, which shows that the
        // mode overrides it. The 0.05 s allows for readiness being noticed only at a frame.
        Assert.InRange(world.RealClock.Now - start, expectedWait, expectedWait + 0.05);
        // Filtered because the rewarded video records its own events in the same list; the
        // interstitial must report ready just once.
        Assert.Equal(["ready"], heard.Where(h => h == "ready"));
    }

    [Fact]
    public void WithNoFillLoadsFailAndNothingIsEverAvailable()
    {
        // The settings ask for a full fill rate, so the failures below come from the mode alone.
        Use(Settings(), HouseAdMode.None);
        Mediation.LoadInterstitial();
        Mediation.Banner.Load(BannerSize.Standard, BannerPosition.Top);
        world.RunSeconds(30f);
        Assert.False(Mediation.IsInterstitialReady());
        Assert.False(Mediation.IsRewardedVideoAvailable());
        Assert.Contains("load failed", heard);
        Assert.DoesNotContain("video available", heard);
        Assert.Null(network.BannerView);
    }

    [Fact]
    public void TheInterstitialCountsDownThenOffersItsCloseControl()
    {
        Use(Settings(seconds: 3f));
        LoadInterstitial();
        Mediation.ShowInterstitial("Crashed");
        world.Step();
        var screen = network.Screen!;
        Assert.Equal("shown Crashed", heard[^1]);

        // At 2.5 s of a 3 s ad the close control is still locked, and the press that follows must
        // be ignored rather than remembered.
        world.RunSeconds(2.5f);
        Assert.False(screen.CanClose);
        screen.PressClose();
        world.Step();
        Assert.DoesNotContain("closed", heard);

        Assert.True(world.RunUntil(() => screen.CanClose, 1f));
        screen.closeButton!.Click();
        world.Step(2);
        Assert.Equal("closed", heard[^1]);
        Assert.True(screen.IsDestroyed);
        // A shown interstitial is used up, and the next one needs a new load.
        Assert.False(Mediation.IsInterstitialReady());
    }

    [Fact]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd()
    {
        Use(Settings(seconds: 4f));
        Assert.True(world.RunUntil(Mediation.IsRewardedVideoAvailable, 5f));

        // Drops the first availability event, so that the exact list below starts with this
        // showing.
        heard.Clear();
        Mediation.ShowRewardedVideo("TripleCoins");
        world.Step();
        var early = network.Screen!;
        world.RunSeconds(2f);
        early.PressClose();
        Assert.True(early.Confirming);
        // The video stands still while it asks for confirmation: 2 s watched plus these 3 s would
        // exceed its 4 s length, yet it must not be finished.
        world.RunSeconds(3f);
        Assert.False(early.Finished);
        early.CloseWithoutReward();
        world.Step(2);
        // Leaving early gives no reward entry, and the next video becomes available without a
        // request.
        Assert.Equal(["video closed", "video available"], heard);

        Assert.True(world.RunUntil(Mediation.IsRewardedVideoAvailable, 5f));
        Mediation.ShowRewardedVideo("TripleCoins");
        world.Step();
        var watched = network.Screen!;
        world.RunSeconds(4.1f);
        watched.PressClose();
        world.Step(2);
        // The reward is reported before the close. Only four entries are taken, because a further
        // availability event may follow.
        Assert.Equal(["video closed", "video available", "rewarded TripleCoins", "video closed"], heard.Take(4));
    }

    [Fact]
    public void APlacementIsCappedForItsWindowThenFreeAgain()
    {
        // Two shows are allowed within 60 s, for this placement only.
        var caps = new Dictionary<string, PlacementCap> { ["AppStart"] = new(2, 60f) };
        Use(Settings(seconds: 0f) with { Caps = caps });
        for (int i = 0; i < 2; i++)
        {
            // Checked before each show: one earlier show must not cap the placement, but the
            // second does.
            Assert.False(Mediation.IsPlacementCapped("AppStart"));
            LoadInterstitial();
            Mediation.ShowInterstitial("AppStart");
            world.Step(2);
            network.Screen!.PressClose();
            world.Step(2);
        }
        Assert.True(Mediation.IsPlacementCapped("AppStart"));
        Assert.False(Mediation.IsPlacementCapped("Crashed"));
        LoadInterstitial();
        Mediation.ShowInterstitial("AppStart");
        world.Step();
        Assert.Equal($"show failed {AdError.Capped}", heard[^1]);
        // A refused show does not use up the loaded ad, so another placement could still show it.
        Assert.True(Mediation.IsInterstitialReady());

        world.RunSeconds(60f, 0.25f);
        Assert.False(Mediation.IsPlacementCapped("AppStart"));
    }

    [Theory]
    [InlineData(1f, 0f, "show failed 510", false)]
    [InlineData(0f, 1f, "shown MainMenu", true)]
    public void InjectedFailuresReachTheGameAsAShowFailureOrACloseThatNeverComes(float showFailure, float lostClose, string last, bool appeared)
    {
        // Rates of 0 and 1 make the outcome certain. In the first row the show fails and no screen
        // appears; in the second the screen appears, but pressing close never brings a Closed
        // event.
        Use(Settings(seconds: 0f) with { ShowFailureRate = showFailure, LostCloseRate = lostClose });
        LoadInterstitial();
        Mediation.ShowInterstitial("MainMenu");
        world.Step(2);
        Assert.Equal(appeared, network.Screen is not null);
        // The screen is null in the row where the show fails, hence the conditional call.
        network.Screen?.PressClose();
        world.RunSeconds(5f);
        Assert.Equal(last, heard[^1]);
        Assert.DoesNotContain("closed", heard);
    }

    [Fact]
    public void TheBannerShowsAtItsPositionOnlyWhenDisplayedAndGoesWhenDestroyed()
    {
        Use(Settings());
        int loaded = 0, clicked = 0;
        Mediation.Banner.Loaded += _ => loaded++;
        Mediation.Banner.Clicked += _ => clicked++;
        Mediation.Banner.Load(BannerSize.Standard, BannerPosition.Top);
        Assert.True(world.RunUntil(() => loaded == 1, 2f));
        // Loading only prepares the banner; it stays hidden until Display is called.
        Assert.False(network.IsBannerShowing);

        Mediation.Banner.Display();
        Assert.True(network.IsBannerShowing);
        world.Step();
        var strip = network.BannerView!.GetComponent<RectTransform>()!;
        Assert.Equal(UiAnchor.TopCenter, strip.anchorMin);
        network.BannerView!.GetComponent<Button>()!.Click();
        world.Step();
        Assert.Equal(1, clicked);

        Mediation.Banner.Destroy();
        world.Step();
        Assert.Null(network.BannerView);
        Assert.False(network.IsBannerShowing);
    }

    [Fact]
    public void TheAdLayerSurvivesASceneLoadAndSitsAboveEverything()
    {
        Use(Settings(seconds: 5f));
        LoadInterstitial();
        Mediation.ShowInterstitial("Crashed");
        world.Step();
        var screen = network.Screen!;
        // The ad is still running when the next scene loads, so its screen must not belong to the
        // scene being replaced.
        world.LoadScene("Next", static _ => { }, 1);
        world.Step();
        Assert.False(screen.IsDestroyed);
        var canvas = screen.GetComponentInParent<Canvas>()!;
        Assert.Equal(32000, canvas.sortingOrder);
        // The scene load must leave one screen, neither lost nor doubled.
        Assert.Single(SceneObject.FindObjectsOfType<HouseAdScreen>());
    }

    public static TheoryData<string> ViewBuilders => ["plain", "game"];

    [Theory]
    [MemberData(nameof(ViewBuilders))]
    public void TheVideosOwnControlsAskBeforeLeavingAndPayNothingWhenLeftEarly(string builder)
    {
        // Both view builders must supply the skip, keep watching and close anyway buttons, since
        // the test clicks them directly.
        Use(Settings(seconds: 6f), views: builder == "game" ? new Overtake.Game.Content.Ads.HouseAdViews() : PlainHouseAdViews.Instance);
        Assert.True(world.RunUntil(Mediation.IsRewardedVideoAvailable, 2f));
        Mediation.ShowRewardedVideo("Game_Over");
        world.Step(2);
        var screen = network.Screen!;

        screen.skipButton!.Click();
        Assert.True(screen.Confirming);
        screen.keepWatchingButton!.Click();
        Assert.False(screen.Confirming);
        // Only 2 s of the 6 s video pass, so the second skip is again an early exit and has to go
        // through the confirmation.
        world.RunSeconds(2f);
        screen.skipButton.Click();
        screen.closeAnywayButton!.Click();
        world.Step(2);

        Assert.True(screen.IsDestroyed);
        Assert.Contains("video closed", heard);
        Assert.DoesNotContain(heard, h => h.StartsWith("rewarded", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool> BuildersAndFormats => new()
    {
        { "plain", false },
        { "plain", true },
        { "game", false },
        { "game", true },
    };

    [Theory]
    [MemberData(nameof(BuildersAndFormats))]
    public void AFullScreenAdCoversTheBannerAndTakesItsClicksUntilItCloses(string builder, bool rewarded)
    {
        // Needed here because this test clicks at a point on the screen, and the UI system decides
        // which element takes the click.
        var ui = world.Host.AddSystem(new UiSystem());
        Use(Settings(seconds: 2f), views: builder == "game" ? new Overtake.Game.Content.Ads.HouseAdViews() : PlainHouseAdViews.Instance);
        int clicked = 0;
        Mediation.Banner.Clicked += _ => clicked++;
        LoadInterstitial();
        Assert.True(world.RunUntil(Mediation.IsRewardedVideoAvailable, 2f));
        if (rewarded)
            Mediation.ShowRewardedVideo("Game_Over");
        else
            Mediation.ShowInterstitial("Crashed");
        world.Step();
        var screen = network.Screen!;
        // The next scene's banner comes while the ad is still up.
        Mediation.Banner.Load(BannerSize.Standard, BannerPosition.Top);
        Assert.True(world.RunUntil(() => network.BannerView is not null, 2f));
        Mediation.Banner.Display();
        world.Step();
        var banner = network.BannerView!;

        // Collect refreshes Elements, whose order is the draw order: a later element lies on top
        // of an earlier one.
        ui.Collect();
        // The start values are beyond any index. With the banner at 4 to 6 and the ad from 7, the
        // loop ends with 6 and 7 and the check passes; a banner that was not collected leaves -1
        // and fails it.
        int lastBanner = -1, firstScreen = int.MaxValue;
        var elements = ui.Elements;
        for (int i = 0; i < elements.Length; i++)
        {
            var t = elements[i].Graphic.Transform;
            if (t == banner.Transform || t.IsChildOf(banner.Transform))
                lastBanner = i;
            else if ((t == screen.Transform || t.IsChildOf(screen.Transform)) && i < firstScreen)
                firstScreen = i;
        }
        Assert.True(lastBanner >= 0 && lastBanner < firstScreen, $"banner drawn up to {lastBanner}, the ad from {firstScreen}");

        // The banner's centre in window coordinates is kept for both clicks, so the same point is
        // tested under the ad and after it closes.
        var middle = CanvasSpace.Current.ToWindow(banner.GetComponent<RectTransform>()!.Rect.Center);
        Assert.NotSame(banner.button, ui.ClickAt(middle));
        world.Step();
        Assert.Equal(0, clicked);

        Assert.True(world.RunUntil(() => screen.CanClose, 5f));
        screen.PressClose();
        world.Step(2);
        // With the ad gone the same point reaches the banner's button, which shows that the
        // earlier click was blocked by the ad and did not simply miss.
        Assert.Same(banner.button, ui.ClickAt(middle));
        world.Step();
        Assert.Equal(1, clicked);
    }
}
