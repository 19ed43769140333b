/*
 * Drives four real buttons, one on the garage menu and three on race screens, and checks which
 * interstitial a click asks for. The theory builds a scripted network and a delegate that writes
 * the stored switches, then hands both to a press helper. Each helper builds its own world,
 * installs the network, brings its screen up, runs the delegate, counts the ads shown so far and
 * clicks. It returns that count, the full list of shown ads and whether the button's own action
 * happened, and the theory judges these.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.Rewards;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Startup;
using Overtake.Platform.Ads;
using Overtake.Tests.Game.Garage.Menu;
using Overtake.Tests.Game.Race.Ui;

namespace Overtake.Tests.Game.Ads;

/// <summary>The remotely switched interstitials on the garage's PLAY, the pause menu's restart and main menu, and the results' restart.</summary>
public sealed class PlacementButtonTests
{
    public enum Where
    {
        GaragePlay,
        PauseRestart,
        PauseMainMenu,
        ResultsRestart,
    }

    /// <summary>Button, the placement it must ask for, its stored switch (null: never written), whether that placement is capped, and whether an ad shows.</summary>
    public static readonly TheoryData<Where, string, int?, bool, bool> Cases = new()
    {
        { Where.GaragePlay, "Play_Button", null, false, true },
        { Where.GaragePlay, "Play_Button", 1, false, true },
        { Where.GaragePlay, "Play_Button", 0, false, false },
        { Where.GaragePlay, "Play_Button", 1, true, false },
        { Where.PauseRestart, "RestartPauseMenu", null, false, true },
        { Where.PauseRestart, "RestartPauseMenu", 1, false, true },
        { Where.PauseRestart, "RestartPauseMenu", 0, false, false },
        { Where.PauseMainMenu, "Home", null, false, true },
        { Where.PauseMainMenu, "Home", 1, false, true },
        { Where.PauseMainMenu, "Home", 0, false, false },
        { Where.PauseMainMenu, "Home", 1, true, false },
        { Where.ResultsRestart, "PlayAgainCrashed", null, false, true },
        { Where.ResultsRestart, "PlayAgainCrashed", 1, false, true },
        { Where.ResultsRestart, "PlayAgainCrashed", 0, false, false },
        { Where.ResultsRestart, "PlayAgainCrashed", 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_switched_off_placement_keeps_its_button_quiet_and_a_switched_on_one_follows_the_gate(
        Where where, string placement, int? stored, bool capped, bool shows)
    {
        var network = new ScriptedAdNetwork { InterstitialReady = true };
        if (capped)
            network.CappedPlacements.Add(placement);
        // Every other switch off: only this placement's own switch may let its ad through.
        Action setSwitches = () =>
        {
            foreach (var name in RemoteConfigsHandler.DefaultPlacementNames)
                StoredKeys.PlacementSwitch.With(name).Write(0);
            if (stored is { } value)
                StoredKeys.PlacementSwitch.With(placement).Write(value);
            else
                Prefs.DeleteKey(placement);
        };

        var (before, after, actionRan) = where == Where.GaragePlay
            ? PressGaragePlay(network, setSwitches)
            : PressRaceButton(where, network, setSwitches);

        // The action must run in each row, including those where no ad shows: a quiet placement
        // may not block its button.
        Assert.True(actionRan, "the button's own action did not run");
        // Skipping the earlier entries leaves the ads of this click. After a crash that showed one
        // ad, before is 1 and the list starts at the second entry.
        Assert.Equal(shows ? [placement] : [], after.Skip(before).ToArray());
    }

    [Fact]
    public void Every_bound_placement_is_a_name_the_remote_switch_list_writes()
    {
        Assert.All(ButtonPlacements.All, p => Assert.Contains(p, RemoteConfigsHandler.DefaultPlacementNames));
        // Equal counts before and after Distinct mean that no two bindings share a placement name.
        Assert.Equal(ButtonPlacements.All.Length, ButtonPlacements.All.Distinct().Count());
    }

    private static (int Before, List<string> Shown, bool ActionRan) PressGaragePlay(ScriptedAdNetwork network, Action setSwitches)
    {
        using var menu = new MenuWorld();
        Mediation.Network = network;
        menu.Open();
        setSwitches();
        int before = network.InterstitialsShown.Count;

        menu.Click("Play Button");

        return (before, [.. network.InterstitialsShown], menu.IsShown("Mod Selection"));
    }

    private static (int Before, List<string> Shown, bool ActionRan) PressRaceButton(Where where, ScriptedAdNetwork network, Action setSwitches)
    {
        using var ui = new RaceUiWorld();
        Mediation.Network = network;
        ui.Load();
        AdsSceneContent.Build();
        // Gives build index 1 a scene to load, which the main menu check below reads back.
        ui.World.Host.Scenes.Register("Menu Stub", 1, static _ => new SceneObject("Menu Stub"));
        ui.Race.StartRace();
        var race = ui.Controller;
        Button button;
        if (where == Where.ResultsRestart)
        {
            ui.Crash(10, 0, 0, 0);
            var results = ui.Parts.Results;
            // The results button exists before it can be used, so wait for the panel and the
            // finished race, then for the button to become interactable.
            Assert.True(ui.World.RunUntil(() => results.IsShowing && race.Finished, 5f));
            button = results.restartButton!.GetComponent<Button>()!;
            Assert.True(ui.World.RunUntil(button.IsInteractable, 2f));
        }
        else
        {
            ui.Parts.PauseMenu.PauseGame();
            var name = where == Where.PauseRestart ? "Restart Button" : "Main Menu Button";
            button = ui.Parts.PauseMenu.pausedButtons!.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;
        }
        // Whatever the crash screen showed is over; a fresh ad waits.
        network.InterstitialReady = true;
        setSwitches();
        int before = network.InterstitialsShown.Count;

        button.Click();
        // The outcome is read from scene state, so the frames must run before it is checked.
        ui.World.Step(2);

        // A restart counts as done when a handler exists that is not the one captured before the
        // click; the same instance would mean that the race was never reloaded.
        bool ran = where == Where.PauseMainMenu
            ? SceneManager.ActiveSceneBuildIndex == 1
            : ZT_GamePlayHandler.Instance is { } again && !ReferenceEquals(again, race);
        return (before, [.. network.InterstitialsShown], ran);
    }
}
