/*
 * Tests the results panel that follows the end of a run: when it appears, what it writes, and how
 * its reward offers behave. EndRun drives most of the tests by loading a race, overwriting the
 * player's figures and crashing with given coins; the world is then run past the panel's
 * one-second delay. The test of run endings instead leaves the crash screen in place and lets the
 * run end by itself. The ad tests put a fake network into the static Mediation before the race
 * loads, so that the panel finds it there.
 */
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Platform.Ads;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ZT_UIGameOverPanelTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    private Overtake.Game.Race.Ui.ZT_UIGameOverPanel Panel => ui.Parts.Results;

    /// <summary>A run with 17 near misses over 1.236 km, a score just under 1000, ended with the given coins.</summary>
    private void EndRun(params int[] coins)
    {
        ui.Load();
        ui.Race.StartRace();
        var p = ui.Player;
        p.score = 999.96f;
        p.distance = 1.236f;
        p.nearMisses = 17;
        p.highSpeedTotal = 12.34f;
        p.opposideDirectionTotal = 0f;
        // The panel's own timing; waiting for the crash screen is tested on its own below.
        Panel.afterCrashScreen = false;
        // The figures are set before the crash because the panel shows the run as it stood when it
        // ended. The coins are for distance, near misses, overspeed and opposite direction, in
        // that order.
        ui.Crash(coins);
    }

    [Fact]
    public void TheResultsSitInTheMiddleWithTheOfferCardBesideThemOnScreen()
    {
        EndRun(120, 40, 15, 0);
        // The results need one second to appear; the extra tenth gives a margin before the objects
        // are looked up by name.
        ui.World.RunSeconds(1.1f);
        var panel = Overtake.Engine.Core.SceneObject.Find("Results Panel")!.GetComponent<Overtake.Engine.UI.RectTransform>()!;
        var card = Overtake.Engine.Core.SceneObject.Find("Offer Card")!.GetComponent<Overtake.Engine.UI.RectTransform>()!;
        var space = Overtake.Engine.UI.CanvasSpace.Current;

        Assert.Equal(space.Size.X * 0.5f, panel.Rect.Center.X, 1f);
        // Once slid in, the card stands clear of the panel and inside the screen.
        ui.World.RunSeconds(8f);
        Assert.True(card.Rect.X > panel.Rect.XMax, $"{card.Rect.X} <= {panel.Rect.XMax}");
        Assert.True(card.Rect.XMax <= space.Size.X, $"{card.Rect.XMax} > {space.Size.X}");
    }

    [Theory]
    [InlineData(ZT_GamePlayHandler.Mode.OneWay, RunEnding.Crash, "CRASHED")]
    [InlineData(ZT_GamePlayHandler.Mode.TimeAttack, RunEnding.TimeUp, "TIME UP")]
    [InlineData(ZT_GamePlayHandler.Mode.Bomb, RunEnding.Bomb, "THE BOMB WENT OFF")]
    public void AfterTheCrashScreenTheResultsShowAloneAndSayWhyTheRunEnded(ZT_GamePlayHandler.Mode mode, RunEnding ending, string text)
    {
        ui.Load(mode);
        var player = ui.Race.StartRace(mode);
        Assert.True(Panel.afterCrashScreen);
        // A time attack ends when its clock runs out, so 0.01 seconds is gone within one
        // 60th-second frame. The bomb needs to be triggered, nearly drained and held at a low
        // speed to go off by itself.
        switch (ending)
        {
            case RunEnding.TimeUp:
                player.timeLeft = 0.01f;
                break;
            case RunEnding.Bomb:
                player.bombTriggered = true;
                player.bombHealth = 0.01f;
                ui.Race.HoldSpeed(40f);
                break;
            default:
                player.GameOver();
                break;
        }
        Assert.True(ui.World.RunUntil(() => player.crashed, 2f));
        Assert.Equal(ending, player.Ending);
        var screen = ui.Controller.activeCrashUI;
        Assert.NotNull(screen);

        // The wait is long because the crash screen has to finish first; once the panel shows,
        // that screen must be gone or inactive, so the two never overlap here.
        Assert.True(ui.World.RunUntil(() => Panel.IsShowing, 30f));

        Assert.True(screen.IsDestroyed || !screen.ActiveInHierarchy);
        Assert.Equal(text, Panel.endingText!.text);
    }

    [Fact]
    public void ShowsTheResultsOneRealSecondAfterTheCrashWhileTimeIsStopped()
    {
        EndRun(120, 40, 15, 0);
        Assert.False(Panel.IsShowing);

        // The checks at 0.95 and 1.05 seconds bracket the one-second delay. The crash has stopped
        // game time, so a delay counted in scaled time would never end.
        ui.World.RunSeconds(0.95f);
        Assert.False(Panel.IsShowing);
        ui.World.RunSeconds(0.1f);
        Assert.True(Panel.IsShowing);
        Assert.True(Panel.restartButton!.ActiveSelf);
    }

    [Fact]
    public void FillsTheStatisticsAndCoinsInTheirFormats()
    {
        EndRun(120, 40, 15, 0);
        ui.World.RunSeconds(1.1f);

        // The score drops its fraction, so 999.96 reads 999 and not 1000, while distance is
        // rounded to two places and the times to one.
        Assert.Equal("999", Panel.totalScore!.text);
        Assert.Equal("1.24", Panel.totalDistance!.text);
        Assert.Equal("17", Panel.totalNearMiss!.text);
        Assert.Equal("12.3", Panel.totalOverspeed!.text);
        Assert.Equal("0.0", Panel.totalOppositeDirection!.text);
        Assert.Equal(["120", "40", "15", "0"],
            [Panel.totalDistanceMoney!.text, Panel.totalNearMissMoney!.text, Panel.totalOverspeedMoney!.text, Panel.totalOppositeDirectionMoney!.text]);
        // The total is 120 + 40 + 15 + 0 = 175. The tripled sum shown is 525, and the part still
        // to be paid is twice the run, 350.
        Assert.Equal(["175", "175"], [Panel.totalMoney!.text, Panel.totalEarningsText!.text]);
        Assert.Equal(["525", "525"], [Panel.totalMoney3x1!.text, Panel.totalMoney3x2!.text]);
        Assert.Equal((525, 350), (Panel.money3x, Panel.money2x));
    }

    [Fact]
    public void TheRewardPaysTwiceTheRunAgainOnceAndPutsTheOffersAway()
    {
        EndRun(120, 40, 15, 0);
        ui.World.RunSeconds(1.1f);
        int before = ZT_API.GetCurrency();
        Assert.Equal("", Panel.subTotalMoney!.text);

        Panel.GrantReward();

        // The run's own 175 is not part of this payment: the balance grows by 350, while the
        // labels show the full 525.
        Assert.Equal(before + 350, ZT_API.GetCurrency());
        Assert.Equal(["525", "525"], [Panel.totalMoney!.text, Panel.subTotalMoney!.text]);
        Assert.False(Panel.Reward3X!.ActiveSelf);
        Assert.False(Panel.Reward3X_2!.ActiveSelf);
        Assert.False(Panel.SkipBtn!.ActiveSelf);

        // One run triples once, however many payouts reach the panel.
        Panel.GrantReward();
        Assert.Equal(before + 350, ZT_API.GetCurrency());
    }

    [Fact]
    public void DuringATestDriveTheRestartButtonGoesWithinAFrameOfTheResults()
    {
        EndRun(10, 0, 0, 0);
        // The flag is set after the crash but before the results appear. The button is active when
        // the panel first shows, so one more frame is stepped before it is checked.
        Prefs.SetInt("TestDriveActive", 1);
        Assert.True(ui.World.RunUntil(() => Panel.IsShowing, 2f));
        ui.World.Step();
        Assert.False(Panel.restartButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheX3OffersShowTheGameOverVideoOnlyWhenOneIsAvailable(bool available)
    {
        var network = new FakeAdNetwork { IsRewardedVideoAvailable = available };
        Mediation.Network = network;
        EndRun(10, 0, 0, 0);
        ui.World.RunSeconds(1.1f);
        ui.World.Step();

        var offer = Panel.Reward3X!.GetComponent<Button>()!;
        Assert.Equal(available, offer.IsInteractable());
        Assert.Equal(!available, Panel.noVideoNotice!.ActiveSelf);
        // The offer is tried both by its button and by a direct call. With a video available the
        // two give two showings; without one, neither may reach the network.
        offer.Click();
        Panel.ShowRewardedAd();

        Assert.Equal(available ? ["Game_Over", "Game_Over"] : [], network.RewardedShown);
    }

    [Fact]
    public void PassesTheAppPauseToTheAdNetwork()
    {
        var network = new FakeAdNetwork();
        Mediation.Network = network;
        ui.Load();
        // One frame is run so that the scene's components have started before the host reports the
        // pause.
        ui.World.Step();

        ui.Race.Host.NotifyAppPause(true);
        ui.Race.Host.NotifyAppPause(false);

        Assert.Equal([true, false], network.PauseReports);
    }
}
