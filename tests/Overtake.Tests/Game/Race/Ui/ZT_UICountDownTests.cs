/*
 * Runs the countdown in a race world and follows its label from the first text to the start of the
 * race, with a stretch of stopped game time in the middle.
 */
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ZT_UICountDownTests
{
    [Fact]
    public void TheCountdownCountsThreeTwoOneOnGameTimeAndSaysGoWhenTheRaceStarts()
    {
        using var race = new RaceWorld();
        race.Host.AddSystem(new UiSystem());
        ZT_UICountDown? countdown = null;
        // The countdown is built inside the load callback, so the variable is filled once Load has
        // returned.
        race.Load(build: _ => countdown = Overtake.Game.Content.RaceUi.CountdownContent.Build());
        var label = countdown!.countText!;
        var seen = new List<string>();
        void Watch()
        {
            // Empty text and repeats are skipped, so the list holds changes of the label and not
            // one entry per frame.
            if (label.text.Length > 0 && (seen.Count == 0 || seen[^1] != label.text))
                seen.Add(label.text);
        }

        Assert.True(race.World.RunUntil(() =>
        {
            Watch();
            return label.text == "2";
        }, 3f));
        // Three seconds at time scale zero would outlast the rest of the count if it ran on real
        // time; the label must still read 2.
        Clock.TimeScale = 0f;
        race.World.RunSeconds(3f);
        Assert.Equal("2", label.text);
        Assert.False(race.Race.gameStarted);

        Clock.TimeScale = 1f;
        Assert.True(race.World.RunUntil(() =>
        {
            Watch();
            return race.Race.gameStarted;
        }, 3f));
        Assert.Equal(["GET READY", "3", "2", "1", "GO!"], seen);
        race.World.RunSeconds(1.1f);
        Assert.False(countdown.group!.SceneObject.ActiveSelf);
    }
}
