/*
 * Follows the way from the garage to a race: car, mode and location are chosen on successive
 * screens, stored in Prefs, and the last choice starts an asynchronous load behind a progress bar.
 * The race is the near-empty scene that MenuWorld registers under the desert's name, so these
 * tests end where gameplay would begin. Keyboard navigation, best scores and a repeated start are
 * checked on the same screens.
 */
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class RaceStartTests
{
    [Fact]
    public void Choosing_car_mode_and_location_stores_them_and_loads_the_race_behind_a_filling_bar()
    {
        using var menu = new MenuWorld().Open();
        // Moves to index 1, a car that has a price but is already unlocked, so Play can go on with
        // it.
        menu.Click("Next Car");
        menu.Click("Play Button");
        menu.Click("TWO WAY");
        menu.Click("DESERT");

        Assert.Equal(1, Prefs.GetInt(StoredKeys.SelectedPlayerCarIndex.Name));
        Assert.Equal((int)ZT_GamePlayHandler.Mode.TwoWay, Prefs.GetInt(StoredKeys.SelectedModeIndex.Name));
        Assert.Equal(3, Prefs.GetInt(StoredKeys.SelectedLocation.Name));
        Assert.True(menu.IsShown("Loading Screen"));
        Assert.Equal("TWO WAY  ·  DESERT", menu.Object("Race").GetComponent<Text>()!.text);

        var bar = menu.Garage.loadingBar!;
        var seen = new List<float>();
        Assert.True(menu.World.RunUntil(() =>
        {
            // The predicate samples the bar as the world runs, but only while the menu is the
            // active scene, since the bar belongs to that scene.
            if (SceneManager.ActiveSceneName == SceneTable.CarMainMenu.Name)
                seen.Add(bar.Value);
            return SceneManager.ActiveSceneName == SceneTable.HighwayDesert.Name;
        }, limitSeconds: 5f));

        Assert.True(menu.IsShown(MenuWorld.RaceStub));
        Assert.True(seen.Count > 10, $"the bar was seen {seen.Count} times");
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1]);
        // The last value seen in the menu is 0.9, not 1: the scene changes before the bar is ever
        // seen full.
        Assert.Equal(0.9f, seen[^1], 3);
    }

    [Fact]
    public void Opening_the_mode_screen_shows_the_four_best_scores()
    {
        using var menu = new MenuWorld().Open();
        // Saved after the garage has opened, so the labels must be filled when the mode screen
        // opens. The order is one way, two way, time left, bomb, and a score of 0 is still written
        // out.
        ZT_API.SaveHighScores([1250, 0, 77, 4000]);

        menu.Click("Play Button");

        var g = menu.Garage;
        Assert.Equal(["BEST SCORE\n1250", "BEST SCORE\n0", "BEST SCORE\n77", "BEST SCORE\n4000"],
            new[] { g.bestScoreOneWay!.text, g.bestScoreTwoWay!.text, g.bestScoreTimeLeft!.text, g.bestScoreBomb!.text });
    }

    [Fact]
    public void Escape_goes_back_one_screen_at_a_time()
    {
        using var menu = new MenuWorld().Open();
        menu.Click("Play Button");
        // Right moves the selection from the first mode to two way, and Enter confirms it just as
        // a click would.
        menu.Tap(Key.Right);
        menu.Tap(Key.Enter);
        Assert.True(menu.IsShown("Location Selection"));
        Assert.Equal((int)ZT_GamePlayHandler.Mode.TwoWay, Prefs.GetInt(StoredKeys.SelectedModeIndex.Name));

        menu.Tap(Key.Escape);
        Assert.True(menu.IsShown("Mod Selection"));
        menu.Tap(Key.Escape);
        Assert.True(menu.IsShown("Car Selection"));
        Assert.False(menu.IsShown("Mod Selection"));
    }

    [Fact]
    public void Starting_twice_loads_once()
    {
        using var menu = new MenuWorld().Open();
        menu.Garage.StartRace();
        var first = menu.Garage.async;
        menu.Garage.StartRace();

        // The second call must keep the running load; a new handle here would mean that a second
        // load had begun.
        Assert.Same(first, menu.Garage.async);
    }
}
