/*
 * Tests the pause menu and what it does to time, sound and the panels around it. Drive loads a
 * race with music and starts it; tests then call the menu's methods or tap keys and step the
 * world. PauseGame works as a toggle, while the run's end leaves time stopped without counting as
 * a pause, and several tests guard that difference. Time scale and the listener's pause are
 * static, so they are checked alongside the controller's own state.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ZT_UIOptionsHandlerTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    private ZT_UIOptionsHandler Menu => ui.Parts.PauseMenu;

    /// <summary>
    /// The menu and its buttons can be switched off separately, as opening the options does, so the
    /// panel counts as shown when both are active.
    /// </summary>
    private bool PanelShown => Menu.pausedMenu!.ActiveSelf && Menu.pausedButtons!.ActiveSelf;

    private void Drive()
    {
        // The music clip has to be in the settings before the race loads and starts, or there
        // would be no soundtrack to check.
        ui.Race.Settings.gameplayMusicClips = [AudioClip.FromFloats("Race Bed", new float[22050 * 4])];
        ui.Load();
        ui.Race.StartRace();
    }

    [Fact]
    public void PauseStopsTimeAndSoundButNotTheSoundtrackAndResumeStartsThemAgain()
    {
        Drive();
        var music = ui.Controller.gameplaySoundtrack!;

        Menu.PauseGame();
        Assert.True(PanelShown);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        // World time still advances here although the game's time scale is zero, which gives the
        // soundtrack a chance to stop if the pause reached it.
        ui.World.RunSeconds(0.5f);
        Assert.True(music.IsPlaying);

        Menu.ResumeGame();
        Assert.False(PanelShown);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void EscapePausesAndResumesButFirstClosesTheOptions()
    {
        Drive();
        ui.Race.Keys.Tap(Key.Escape);
        ui.World.Step(2);
        Assert.True(ui.Controller.paused);

        Menu.OpenOptionsMenu();
        Assert.True(Menu.optionsMenu!.ActiveSelf);
        Assert.False(Menu.pausedButtons!.ActiveSelf);

        // Escape works from the top layer down: this press closes the options and leaves the game
        // paused, and the next one resumes it.
        ui.Race.Keys.Tap(Key.Escape);
        ui.World.Step(2);
        Assert.False(Menu.optionsMenu.ActiveSelf);
        Assert.True(Menu.pausedButtons.ActiveSelf);
        Assert.True(ui.Controller.paused);

        ui.Race.Keys.Tap(Key.Escape);
        ui.World.Step(2);
        Assert.False(ui.Controller.paused);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void TheCountdownCanBePausedAndHoldsUntilResumed()
    {
        ui.Load();
        ui.World.Step();
        ui.Race.Keys.Tap(Key.Escape);
        ui.World.Step(2);
        Assert.True(ui.Controller.paused);
        Assert.True(PanelShown);

        // Six seconds is longer than the countdown needs, as the 4.5-second limit after resuming
        // shows, so a countdown that ignored the pause would have started the race.
        ui.World.RunSeconds(6f);
        Assert.False(ui.Controller.gameStarted);

        // A second call to PauseGame while paused resumes the game.
        Menu.PauseGame();
        Assert.False(ui.Controller.paused);
        Assert.False(PanelShown);
        Assert.True(ui.World.RunUntil(() => ui.Controller.gameStarted, 4.5f));
    }

    public static TheoryData<string> MomentsAfterTheCrash => ["before the results", "over the results"];

    [Theory]
    [MemberData(nameof(MomentsAfterTheCrash))]
    public void OnceTheRunHasEndedThePauseButtonAndKeyDoNothing(string moment)
    {
        Drive();
        ui.Crash(5, 0, 0, 0);
        if (moment == "over the results")
            Assert.True(ui.World.RunUntil(() => ui.Controller.Finished, 5f));
        else
            ui.World.Step();
        // Whether the panel is visible depends on the moment being tested, so its state is
        // recorded and must simply stay the same after the button and the key.
        bool shown = PanelShown;

        Menu.PauseGame();
        ui.Race.Keys.Tap(Key.Escape);
        ui.World.Step(2);

        Assert.False(ui.Controller.paused);
        Assert.Equal(shown, PanelShown);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOptionsPutAwayWhatIsUnderThemAndGiveItBackWhenClosed(bool overResults)
    {
        Drive();
        var results = ui.Parts.Results;
        if (overResults)
        {
            results.afterCrashScreen = false;
            ui.Crash(5, 0, 0, 0);
            // Waiting for the crash screen to be destroyed as well makes sure that the paused
            // panel is up over the results before the options open.
            Assert.True(ui.World.RunUntil(() => results.IsShowing && ui.Controller.activeCrashUI!.IsDestroyed, 30f));
        }
        else
        {
            Menu.PauseGame();
        }
        Assert.True(Menu.pausedMenu!.ActiveSelf);

        Menu.OpenOptionsMenu();
        Assert.False(Menu.pausedMenu.ActiveSelf);
        Assert.False(results.content!.ActiveSelf);

        Menu.CloseOptionsMenu();
        Assert.True(Menu.pausedMenu.ActiveSelf);
        // Closing brings back what was there before: the results return after a crash but must not
        // appear after an ordinary pause.
        Assert.Equal(overResults, results.content.ActiveSelf);
    }

    [Fact]
    public void OverTheResultsThePanelKeepsOnlyMainMenuAndOptionsAndCannotResumeTheRun()
    {
        Drive();
        ui.Crash(5, 0, 0, 0);
        Assert.True(ui.World.RunUntil(() => ui.Controller.activeCrashUI!.IsDestroyed, 5f));

        Assert.True(PanelShown);
        Assert.All(Menu.runOnly, o => Assert.False(o.ActiveSelf));
        Assert.True(Menu.pausedButtons!.Transform.Find("Main Menu Button")!.SceneObject.ActiveSelf);

        // Two calls are made so that a resume that took effect on a repeat would also be caught;
        // time and sound must stay stopped.
        Menu.ResumeGame();
        Menu.ResumeGame();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void TheMainMenuButtonLeavesThePendingInterstitialOnDiskBeforeTheMenuLoads()
    {
        // The two are disposed in reverse order, so the store is closed before the folder its file
        // lies in.
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        Drive();
        Prefs.Use(store);
        int? storedWhenMenuBuilt = null;
        // The file is read at the moment the menu scene is built. A value written to disk after
        // the load would therefore be missed, and the test would fail.
        ui.World.Host.Scenes.Register("Menu", 1, _ => storedWhenMenuBuilt = folder.StoredInt("prefs.json", "PendingMainMenuInter"));

        Menu.pausedButtons!.Transform.Find("Main Menu Button")!.SceneObject.GetComponent<Button>()!.onClick.Invoke();
        ui.World.Step();

        Assert.Equal(1, storedWhenMenuBuilt);
    }

    [Fact]
    public void TheCameraKeyChangesTheRaceCameraWhileDriving()
    {
        ui.Load();
        var camera = ui.Camera.SceneObject.AddComponent<Overtake.Game.Race.ZT_CarCamera>();
        ui.Race.StartRace();
        // The view is noted after the race has started, so a change made by the start is not
        // mistaken for the key's effect.
        var before = camera.view;

        ui.Race.Keys.Tap(Key.C);
        ui.World.Step(2);

        Assert.NotEqual(before, camera.view);
    }
}
