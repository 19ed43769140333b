/*
 * Plays the desert highway race headless from scene load to payout, to check that a watched
 * rewarded ad triples the run's coins once and no more. The engine systems, the stored mode and
 * car and the ad network are all in place before the scene is loaded. An autopilot then drives
 * until the player crashes, the interstitial is closed, and the results panel's x3 button opens
 * the rewarded ad. Each stage waits on a condition with a time limit, so a stalled run fails
 * instead of hanging.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Ads;
using Overtake.Game.Content.Race;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Autopilot;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Ads;

/// <summary>One whole run of the real race scene, headless, with ads that show and pay at once.</summary>
public sealed class WholeRunTests
{
    [Fact]
    public void Crash_results_watched_x3_and_the_runs_coins_are_tripled_once()
    {
        using var world = new TestWorld();
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt(StoredKeys.SelectedModeIndex.Name, (int)ZT_GamePlayHandler.Mode.TimeAttack);
        Prefs.SetInt(StoredKeys.SelectedPlayerCarIndex.Name, 1);
        world.Host.AddSystem(new InputSystem(new NullInputBackend()));
        world.Host.AddSystem(new PhysicsWorld());
        world.Host.AddSystem(new RenderWorld());
        world.Host.AddSystem(new AudioSystem(NullAudioOutput.Instance));
        world.Host.AddSystem(new UiSystem());
        // As `--ads instant` sets it up: the house network, filled at once.
        var network = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 5);
        // Both kinds of ad append to one list as they open, so the final comparison checks their
        // order and their number together.
        var shown = new List<string>();
        Mediation.Interstitial.ShowSucceeded += info => shown.Add(info.Placement);
        Mediation.Rewarded.Opened += info => shown.Add(info.Placement);
        world.Host.Scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build);
        world.Host.Scenes.LoadNow(SceneTable.HighwayDesert.Name);

        var race = ZT_GamePlayHandler.Instance!;
        var driver = new RaceAutopilot(ZT_GamePlayHandler.Mode.TimeAttack, 5);
        // The condition also does the driving: it is evaluated while the world runs, hands the car
        // to the autopilot as soon as player and controller exist, and does so again if the driver
        // is replaced.
        Assert.True(world.RunUntil(() =>
        {
            if (race.player?.carController is { } car && car.Driver != driver)
                car.Driver = driver;
            return race.player is { crashed: true };
        }, 120f));
        var player = race.player!;
        int runCoins = player.RunCoins!.Sum();
        Assert.True(runCoins > 0);
        // The balance also holds coins picked up on the road; the x3 is of the run's category coins.
        int atCrash = ZT_API.GetCurrency();
        Assert.True(atCrash >= runCoins);

        var results = Overtake.Engine.Core.SceneObject.FindObjectOfType<Overtake.Game.Race.Ui.ZT_UIGameOverPanel>()!;
        // The crash screen's interstitial: the player closes it once it lets them.
        Assert.True(world.RunUntil(() => network.Screen is { CanClose: true }, 15f));
        network.Screen!.PressClose();
        Assert.True(world.RunUntil(() => results.IsShowing && race.Finished, 5f));

        Assert.True(world.RunUntil(() => results.Reward3X!.GetComponent<Button>()!.IsInteractable(), 5f));
        results.Reward3X!.GetComponent<Button>()!.Click();
        Assert.True(world.RunUntil(() => network.Screen is { CanClose: true }, 30f));
        network.Screen!.PressClose();
        Assert.True(world.RunUntil(() => results.RewardGranted, 2f));
        // The extra seconds leave time for a second payment or another ad to turn up before the
        // totals are compared.
        world.RunSeconds(8f);

        // The balance at the crash already holds the run's coins once, so tripling adds two more
        // shares: with 100 run coins in a balance of 130, the end is 330 while the panel shows
        // 300.
        Assert.Equal(atCrash + 2 * runCoins, ZT_API.GetCurrency());
        Assert.Equal(["Crashed", "Game_Over"], shown);
        Assert.Equal((3 * runCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), results.totalMoney!.text);
        Assert.False(results.Reward3X.ActiveSelf);
    }
}
