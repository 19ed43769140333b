/*
 * Checks when the controls panel is up and when the stored flag that keeps it out of later races
 * is set. The tests load the race screens through RaceUiWorld, start the race and step its time,
 * then read the panel and the flag together.
 */
using Overtake.Engine.Core;
using Overtake.Game.Progress;
using Overtake.Game.Race.Ui;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ControlsHintTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Looked up afresh each time, because a second Load builds a new hint.
    /// </summary>
    private static ControlsHint Hint => SceneObject.FindObjectOfType<ControlsHint>()!;

    [Fact]
    public void TheFirstRaceShowsTheControlsThroughTheCountdownAndAFewSecondsOfDriving()
    {
        ui.Load();
        ui.World.Step(2);
        Assert.True(Hint.panel!.ActiveSelf, "shown while the countdown runs");

        ui.Race.StartRace();
        // Stops a second short of the limit, where the flag must still be 0. The two seconds
        // allowed below reach a second past it.
        ui.World.RunSeconds(ControlsHint.SecondsAfterStart - 1f);
        Assert.True(Hint.panel.ActiveSelf, "still shown early in the drive");
        Assert.Equal(0, StoredKeys.ControlsHintShown.Read());

        Assert.True(ui.World.RunUntil(() => !Hint.panel.ActiveSelf, 2f));
        Assert.Equal(1, StoredKeys.ControlsHintShown.Read());
    }

    [Fact]
    public void ACrashPutsItAwayAndLaterRacesDoNotShowIt()
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Player.GameOver();
        Assert.True(ui.World.RunUntil(() => !Hint.panel!.ActiveSelf, 0.5f));
        Assert.Equal(1, StoredKeys.ControlsHintShown.Read());

        // The next race, on the same store.
        ui.Load();
        ui.World.Step(2);
        Assert.False(Hint.panel!.ActiveSelf);
    }
}
