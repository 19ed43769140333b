/*
 * Tests when an interstitial may show and what the controller does around it. InterstitialGate
 * decides, stopping at the first check that fails; InterstitialController then puts up its notice,
 * shows the ad and tidies up when the network reports a close or a failure. The state to watch is
 * isAdShowing, the stored internal-ad-flow key and the current notice, which must all be cleared
 * afterwards or later requests stay blocked. The crash screen uses a direct show without notice or
 * key, which also restarts the game's time for the length of the ad.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Ads;
using Overtake.Game.Content.Rewards;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Ads;

public sealed class InterstitialControllerTests : IDisposable
{
    private readonly AdsWorld ads = new();
    private readonly InterstitialController inter;

    public InterstitialControllerTests()
    {
        ads.Network.InterstitialReady = true;
        // By default the ad stays up until a test closes it, so the state during a show can be
        // examined; tests that need an ending set another script.
        ads.Network.InterstitialShow = ShowScript.NeverCloses;
        inter = ads.Add<InterstitialController>();
        // Assigned before the first step, so the controller has its notice template by the time
        // the scene runs.
        inter.adBreakPopupPrefab = AdBreakContent.BuildTemplate();
        ads.World.Step();
    }

    public void Dispose() => ads.Dispose();

    /// <summary>A network that answers the gate's two questions and notes that they were asked.</summary>
    private sealed class QuestionLog(bool ready, bool capped) : IAdNetwork
    {
        /// <summary>
        /// Questions in the order they were put; a question missing here shows that the gate
        /// stopped before reaching it.
        /// </summary>
        public List<string> Asked { get; } = [];
        public bool IsRewardedVideoAvailable => false;
        public bool IsInterstitialReady
        {
            get
            {
                Asked.Add("ready");
                return ready;
            }
        }

        public void ShowRewardedVideo(string placementName) { }
        public void LoadInterstitial() { }
        public bool IsPlacementCapped(string placementName)
        {
            Asked.Add("capped");
            return capped;
        }

        public void ShowInterstitial(string placementName) => Asked.Add("show");
        public void OnApplicationPause(bool paused) { }
    }

    /// <summary>
    /// The first two rows also fail later checks, so their result proves which check comes first.
    /// Only a stored 0 switches a placement off: a missing switch (null) and a 7 both pass.
    /// </summary>
    public static TheoryData<bool, bool, int?, bool, bool, InterstitialGateResult, string[]> Gates => new()
    {
        // ads removed, busy, stored switch, ready, capped => result, network questions asked
        { true, true, 0, false, true, InterstitialGateResult.AdsRemoved, [] },
        { false, true, 0, false, true, InterstitialGateResult.Busy, [] },
        { false, false, 0, true, false, InterstitialGateResult.PlacementOff, [] },
        { false, false, null, false, true, InterstitialGateResult.NotReady, ["ready"] },
        { false, false, 1, true, true, InterstitialGateResult.Capped, ["ready", "capped"] },
        { false, false, null, true, false, InterstitialGateResult.Pass, ["ready", "capped"] },
        { false, false, 7, true, false, InterstitialGateResult.Pass, ["ready", "capped"] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_stops_at_its_first_failing_check_in_order(bool removed, bool busy, int? stored, bool ready, bool capped, InterstitialGateResult result, string[] asked)
    {
        var network = new QuestionLog(ready, capped);
        Mediation.Network = network;
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, removed ? 1 : 0);
        // Null leaves the key unwritten, which is a different case from storing 0.
        if (stored is { } value)
            Prefs.SetInt("Settings_Button", value);

        Assert.Equal(result, InterstitialGate.Check("Settings_Button", busy));
        Assert.Equal(asked, network.Asked);
    }

    [Fact]
    public void A_gated_show_puts_up_the_notice_quiets_the_resume_ad_and_a_close_clears_everything()
    {
        inter.ShowInterstitialAd("Settings_Button");

        Assert.True(inter.isAdShowing);
        Assert.Equal(1, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));
        Assert.Equal(["Settings_Button"], ads.Network.InterstitialsShown);
        // Held in a local variable so that its destruction can still be checked after the close.
        var notice = inter.currentAdBreakPopup!;
        Assert.True(notice.GetComponent<AdBreakPopup>()!.popupUI!.ActiveSelf);

        // Busy: a second request does nothing.
        inter.ShowInterstitialAd("Shop_Button");
        Assert.Single(ads.Network.InterstitialsShown);

        // On screen first, then closed, as a network reports them.
        ads.World.Step(2);
        Assert.True(inter.isAdShowing);
        // Taken before the close, because closing one ad is what loads the next: exactly one more
        // load is expected.
        int loads = ads.Network.InterstitialLoads;
        // The script never closes the ad, so the test sends the close report itself.
        Mediation.Reports.InterstitialClosed(AdInfo.Interstitial("scripted", "Settings_Button"));
        ads.World.Step(2);
        Assert.False(inter.isAdShowing);
        Assert.Equal(0, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));
        Assert.True(notice.IsDestroyed);
        Assert.Equal(loads + 1, ads.Network.InterstitialLoads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_show_runs_its_callback_once_when_the_ad_comes_on_screen_or_fails(bool fails)
    {
        int calls = 0;
        // Either the ad fails at 0.5 seconds, or it opens at 0.5 and closes about three seconds
        // later. At 0.4 neither has happened, so the callback must not have run yet.
        ads.Network.InterstitialShow = fails ? ShowScript.FailsAfter(0.5f) : new ShowScript(0.5f, null, 3f);
        inter.ShowInterstitialAdWithCallback("Shop_Button", () => calls++);
        var notice = inter.currentAdBreakPopup!;
        ads.World.RunSeconds(0.4f);
        Assert.Equal(0, calls);

        Assert.True(ads.World.RunUntil(() => calls == 1, 0.3f));
        Assert.True(ads.World.RunUntil(() => notice.IsDestroyed, 0.1f));
        // After the callback, a successful ad is still on screen and a failed one is already
        // finished.
        Assert.Equal(!fails, inter.isAdShowing);
        // Long enough to pass the close, which must not run the callback a second time.
        ads.World.RunSeconds(4f);
        Assert.Equal(1, calls);
        Assert.False(inter.isAdShowing);
        Assert.Equal(0, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));
    }

    [Fact]
    public void With_ads_removed_the_callback_runs_at_once_and_nothing_shows()
    {
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, 1);
        int calls = 0;
        inter.ShowInterstitialAdWithCallback("Shop_Button", () => calls++);
        // The callback still runs when no ad can show, so a caller that waits for it to continue
        // is not left hanging.
        Assert.Equal(1, calls);
        Assert.Empty(ads.Network.InterstitialsShown);
        Assert.Null(inter.currentAdBreakPopup);
    }

    [Fact]
    public void A_placement_switched_off_does_not_show_and_one_never_switched_does()
    {
        Prefs.SetInt("Garage_Button", 0);
        inter.ShowInterstitialAd("Garage_Button");
        // This also shows that the refused request before it did not leave the controller busy.
        inter.ShowInterstitialAd("Credits_Button");
        Assert.Equal(["Credits_Button"], ads.Network.InterstitialsShown);
    }

    [Fact]
    public void A_failed_load_is_retried_five_game_seconds_later()
    {
        ads.Network.InterstitialLoadFails = true;
        ads.Network.InterstitialReady = false;
        inter.LoadInterstitial();
        int loads = ads.Network.InterstitialLoads;
        ads.World.RunSeconds(4.9f);
        Assert.Equal(loads, ads.Network.InterstitialLoads);
        // The retry is due at 5 seconds. At 4.9 nothing has been loaded, and the next 0.3 seconds
        // take the clock past the mark.
        Assert.True(ads.World.RunUntil(() => ads.Network.InterstitialLoads == loads + 1, 0.3f));
    }

    [Fact]
    public void The_crash_screens_direct_show_runs_time_for_its_ad_and_stops_it_again_only_for_that_ad()
    {
        // The state a crash leaves behind: time stopped and sound paused. The ad needs both
        // running, and both must be back as they were when it closes.
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        int calls = 0;
        ads.Network.InterstitialShow = ShowScript.ClosesAfter(2f);

        ((ICrashInterstitial)inter).ShowInterstitialAdDirect("Crashed", () => calls++);
        // The callback has run before the world takes a step, while the ad is still up; it does
        // not wait for the close.
        Assert.Equal(1, calls);
        Assert.True(((ICrashInterstitial)inter).IsAdShowing);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Null(inter.currentAdBreakPopup);
        Assert.Equal(0, Prefs.GetInt(InterstitialController.PP_InternalAdFlow));

        Assert.True(ads.World.RunUntil(() => !inter.isAdShowing, 3f));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);

        // A later interstitial elsewhere leaves the time scale alone.
        Clock.TimeScale = 1f;
        ads.Network.InterstitialReady = true;
        inter.ShowInterstitialAd("Settings_Button");
        Assert.True(ads.World.RunUntil(() => !inter.isAdShowing, 3f));
        // The time stop belongs to the one direct show. If it were still armed, this close would
        // set the scale to 0 in the middle of the menu.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_direct_show_that_the_gate_refuses_says_at_once_that_no_ad_is_coming()
    {
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, 1);
        Clock.TimeScale = 0f;
        ((ICrashInterstitial)inter).ShowInterstitialAdDirect("Crashed", null);
        // Known without a step, so the crash screen can see straight away that there is no ad to
        // wait for, and time stays stopped.
        Assert.False(((ICrashInterstitial)inter).IsAdShowing);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void Lifetime_arrow_clicks_try_the_car_selection_ad_at_21_27_and_33()
    {
        // The first controller is switched off and a second is made after the count of 19 is
        // stored, so the one under test starts from that count.
        inter.SceneObject.SetActive(false);
        Prefs.SetInt(InterstitialController.ArrowClicksKey, 19);
        var counter = ads.Add<InterstitialController>("Lifetime Counter");
        ads.World.Step();
        // Each ad closes at once, so a click is not refused because the previous ad is still
        // showing.
        ads.Network.InterstitialShow = ShowScript.ClosesAfter(0f);
        using var log = Log.BeginCapture();

        var tries = new List<int>();
        for (int click = 20; click <= 34; click++)
        {
            // Made ready before each click, so that only the click count decides whether an ad
            // shows.
            ads.Network.InterstitialReady = true;
            int shown = ads.Network.InterstitialsShown.Count;
            counter.ArrowClicked();
            ads.World.Step(3);
            if (ads.Network.InterstitialsShown.Count > shown)
                tries.Add(click);
        }
        Assert.Equal([21, 27, 33], tries);
        Assert.Equal(["21 CarSelection TryShow", "27 CarSelection TryShow", "33 CarSelection TryShow"], log.Lines.Where(l => l.EndsWith("TryShow", StringComparison.Ordinal)));
        // Fifteen clicks on top of the stored 19 make 34; clicks that bring no ad are counted as
        // well.
        Assert.Equal(34, Prefs.GetInt(InterstitialController.ArrowClicksKey));
    }

    /// <summary>
    /// A count triggers when it is above 15 and the excess divides by 6: 21 is 6 past and 27 is 12
    /// past, while 15 itself is not past at all. 6015 is 6000 past, so the pattern has no upper
    /// end.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(16, false)]
    [InlineData(21, true)]
    [InlineData(22, false)]
    [InlineData(27, true)]
    [InlineData(6015, true)]
    public void The_lifetime_trigger_is_every_sixth_click_past_fifteen(int count, bool trigger) =>
        Assert.Equal(trigger, InterstitialController.IsLifetimeTrigger(count));
}
