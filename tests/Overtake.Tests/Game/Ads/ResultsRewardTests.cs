/*
 * Plays a run to its crash in the real race screens and checks what the results pay, when the
 * offers move and how long the crash screen stays. Most reward tests start from EndRun, which
 * credits 175 coins, crashes the car and waits for the panel, so the balance it returns already
 * holds the single payout. Rewards then arrive through a button, the ad manager or a direct
 * mediation report. The crash screen test sets up its own race because it needs the crash screen's
 * normal timing.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.Rewards;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Ads;
using Overtake.Tests.Game.Race.Ui;

namespace Overtake.Tests.Game.Ads;

/// <summary>The results' x3 offers, their skip and slide-in, and the crash screen's interstitial, in the real race screens.</summary>
public sealed class ResultsRewardTests : IDisposable
{
    private readonly RaceUiWorld ui = new();
    private readonly ScriptedAdNetwork network = new() { RewardedAvailable = true };
    private AdsSceneContent.Parts ads = null!;

    public void Dispose() => ui.Dispose();

    private ZT_UIGameOverPanel Panel => ui.Parts.Results;

    /// <summary>A run that ends with 120 + 40 + 15 + 0 coins, already credited as the player car does.</summary>
    private int EndRun()
    {
        Mediation.Network = network;
        ui.Load();
        ads = AdsSceneContent.Build();
        ui.Race.StartRace();
        int[] coins = [120, 40, 15, 0];
        foreach (int c in coins)
            ZT_API.AddCurrency(c);
        // The panel's own one-second timing (the game's screens wait for the crash screen to go).
        Panel.afterCrashScreen = false;
        ui.Crash(coins);
        Assert.True(ui.World.RunUntil(() => Panel.IsShowing, 2f));
        return ZT_API.GetCurrency();
    }

    [Fact]
    public void The_game_over_video_triples_the_run_once_though_two_listeners_hear_it()
    {
        int before = EndRun();
        network.RewardedShow = ShowScript.ClosesAfter(1f);
        Panel.Reward3X!.GetComponent<Button>()!.Click();
        Assert.True(ui.World.RunUntil(() => Panel.RewardGranted, 3f));
        // Keeps running after the grant, so a second payout from the other listener would show up
        // in the balance.
        ui.World.RunSeconds(2f);

        Assert.Equal(before + 350, ZT_API.GetCurrency());
        // Here before - 175 is the balance ahead of the run, so the whole gain must be 3 * 175 =
        // 525, the figure both labels show.
        Assert.Equal(3 * 175, ZT_API.GetCurrency() - (before - 175));
        Assert.Equal(["Game_Over"], network.RewardedShown);
        Assert.Equal(("525", "525"), (Panel.totalMoney!.text, Panel.subTotalMoney!.text));
        Assert.False(Panel.Reward3X.ActiveSelf);
        Assert.False(Panel.SkipBtn!.ActiveSelf);
    }

    [Fact]
    public void A_second_game_over_report_a_second_later_reaches_the_panel_and_is_refused()
    {
        int before = EndRun();
        var placement = RewardPlacement.For(RewardedPlacements.GameOver);
        var info = AdInfo.RewardedVideo(network.Name, RewardedPlacements.GameOver);
        using var log = Log.BeginCapture();
        // Reports the reward directly, with no video, so the two reports can be placed exactly one
        // second apart. The first pays; the second must leave one "already paid" line and no
        // coins.
        Mediation.Reports.Rewarded(placement, info);
        ui.World.RunSeconds(1f);
        Mediation.Reports.Rewarded(placement, info);
        ui.World.RunSeconds(1f);

        Assert.Equal(before + 350, ZT_API.GetCurrency());
        Assert.Single(log.Lines, l => l.Contains("already paid", StringComparison.Ordinal));
    }

    [Fact]
    public void The_triple_coins_reward_through_the_ad_manager_pays_once_too()
    {
        int before = EndRun();
        ads.Buttons.OnWatchAdForTripleCoins();
        ui.World.RunSeconds(2f);
        Assert.Equal(before + 350, ZT_API.GetCurrency());
        Assert.Equal(["TripleCoins"], network.RewardedShown);
    }

    [Fact]
    public void A_game_over_report_before_the_results_pays_nothing()
    {
        Mediation.Network = network;
        ui.Load();
        AdsSceneContent.Build();
        ui.Race.StartRace();
        // No crash has happened, so there is no finished run to triple: the balance stays at 0 and
        // the panel does not mark its reward as granted.
        Mediation.Reports.Rewarded(RewardPlacement.For(RewardedPlacements.GameOver), AdInfo.RewardedVideo(network.Name, RewardedPlacements.GameOver));
        ui.World.RunSeconds(0.5f);
        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.False(Panel.RewardGranted);
    }

    [Fact]
    public void The_second_offer_slides_in_four_seconds_after_the_crash_and_its_skip_opens_after_five()
    {
        EndRun();
        var card = Panel.SkipBtn!;
        var slide = card.GetComponent<ZT_UIButtonSlideAnimation>()!;
        var skipper = card.GetComponent<SimpleSkipButton>()!;
        // Game time is stopped while the results show, so the slide and the countdown have to
        // advance on real time.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(slide.IsSliding);
        Assert.Equal("SKIP 5", skipper.skipText!.text);

        // The limit is under four seconds because EndRun has already used part of the delay while
        // waiting for the panel.
        Assert.True(ui.World.RunUntil(() => slide.IsSliding, 3.5f));
        Assert.False(skipper.skipButton!.interactable);
        Assert.True(ui.World.RunUntil(() => skipper.skipButton.interactable, 3f));
        Assert.Equal("SKIP", skipper.skipText.text);

        skipper.skipButton.Click();
        // Skipping takes away the second offer and its card; the first offer must stay usable.
        Assert.False(card.ActiveSelf);
        Assert.False(Panel.Reward3X_2!.ActiveInHierarchy);
        Assert.True(Panel.Reward3X!.ActiveInHierarchy);
        Assert.Equal("", Panel.subTotalMoney!.text);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 0f)]
    public void The_crash_screen_waits_for_its_interstitial_and_not_at_all_when_none_can_show(bool removed, float adSeconds)
    {
        // With ads removed the ready interstitial may not show, so the expected ad time is 0 s
        // instead of the scripted 2 s.
        Prefs.SetInt(InterstitialGate.RemoveAdsKey, removed ? 1 : 0);
        network.InterstitialReady = true;
        network.InterstitialShow = ShowScript.ClosesAfter(2f);
        Mediation.Network = network;
        ui.Load();
        AdsSceneContent.Build();
        ui.Race.StartRace();
        ui.Crash(10, 0, 0, 0);

        var label = ui.Controller.activeCrashUI!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.True(ui.World.RunUntil(() => label.text == "GAME OVER", 3f));
        // The crash screen counts as gone both when the reference is cleared and when it still
        // points to a destroyed object.
        float rest = ui.SecondsUntil(() => ui.Controller.activeCrashUI is null or { IsDestroyed: true }, 30f);

        Assert.Equal(removed ? [] : ["Crashed"], network.InterstitialsShown);
        // 0.75 s of "GAME OVER" before the ad, the ad itself, then 0.25 s and a 0.2 s fade.
        Assert.InRange(rest, 0.75f + adSeconds + 0.45f, 0.75f + adSeconds + 0.45f + 0.2f);
        Assert.Equal(0f, Clock.TimeScale);
    }
}
