using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;

namespace Overtake.PrefsCrashProbe;

/// <summary>A run ended and left through the results' restart in the gap before the crash screen finishes it.</summary>
internal static class RaceProbe
{
    public const float Score = 1234.75f;

    public static int RestartAtTheResults()
    {
        StoredKeys.SelectedModeIndex.Write((int)ZT_GamePlayHandler.Mode.OneWay);
        var game = HeadlessGame.Open(SceneTable.HighwayDesert.Name);
        if (!game.RunUntil(() => ZT_GamePlayHandler.Instance is { gameStarted: true, player: not null }, 10f))
            return HeadlessGame.Fail("the countdown did not end");
        var race = ZT_GamePlayHandler.Instance!;
        var player = race.player!;
        player.score = Score;
        var results = SceneObject.FindObjectOfType<ZT_UIGameOverPanel>(includeInactive: true);
        // The panel's own one-second timing leaves the gap this probe is about; the game's screens wait for the crash screen.
        if (results is not null)
            results.afterCrashScreen = false;
        player.GameOver();

        if (results is null || !game.RunUntil(() => results.IsShowing, 5f))
            return HeadlessGame.Fail("the results never showed");
        if (race.Finished)
            return HeadlessGame.Fail("the crash screen had already finished the race");
        var restart = results.restartButton?.GetComponent<Button>();
        if (restart is null)
            return HeadlessGame.Fail("the results have no restart button");

        restart.Click();
        Console.WriteLine($"restarted score={GameMath.Truncate(player.score)}");
        HeadlessGame.Hang();
        return 0;
    }
}
