/*
 * Checks the race handler from scene start-up through countdown, driving, crash and finish to
 * leaving the scene. RaceWorld loads the scene and steps time, while the handler's static events
 * are written into one list whose order shows what was announced and when. Settings that the
 * handler reads at start-up, such as stored preferences, have to be in place before the scene
 * loads. Scores, volume, time scale and scene changes are then read back from the shared global
 * state the handler works on.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race;

public sealed class ZT_GamePlayHandlerTests : IDisposable
{
    private readonly RaceWorld race = new();
    /// <summary>
    /// Filled by the event methods at the end of the class in the order the events arrive, so the
    /// last entry is the latest announcement.
    /// </summary>
    private readonly List<string> heard = [];

    public ZT_GamePlayHandlerTests()
    {
        // These events are static and outlive the test instance. Named methods are used rather
        // than lambdas so that Dispose can remove exactly the same delegates.
        ZT_GamePlayHandler.OnCountDownStarted += CountDownStarted;
        ZT_GamePlayHandler.OnRaceStarted += RaceStarted;
        ZT_GamePlayHandler.OnPlayerSpawned += Spawned;
        ZT_GamePlayHandler.OnPlayerDied += Died;
        ZT_GamePlayHandler.OnPaused += Paused;
        ZT_GamePlayHandler.OnResumed += Resumed;
    }

    public void Dispose()
    {
        // Unsubscribing comes before the world is torn down, so nothing raised during teardown
        // reaches the list, and no later test reports into this one.
        ZT_GamePlayHandler.OnCountDownStarted -= CountDownStarted;
        ZT_GamePlayHandler.OnRaceStarted -= RaceStarted;
        ZT_GamePlayHandler.OnPlayerSpawned -= Spawned;
        ZT_GamePlayHandler.OnPlayerDied -= Died;
        ZT_GamePlayHandler.OnPaused -= Paused;
        ZT_GamePlayHandler.OnResumed -= Resumed;
        race.Dispose();
    }

    [Fact]
    public void StartUpResetsTimeAndSoundAndStartsTheSoundtrackAtTheStoredVolume()
    {
        race.Settings.gameplayMusicClips = [AudioClip.FromFloats("Race Bed", new float[22050])];
        Prefs.SetFloat("MusicVolume", 0.6f);
        // Time, volume and pause are deliberately set to the opposite of what start-up must leave
        // behind; with the defaults, a missing reset could go unnoticed.
        Clock.TimeScale = 0f;
        AudioListener.Volume = 1f;
        AudioListener.Pause = true;

        var handler = race.Load();

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        var music = handler.gameplaySoundtrack;
        Assert.NotNull(music);
        Assert.Equal("GamePlay Soundtrack", music.Name);
        Assert.Same(handler.Transform, music.Transform.Parent);
        Assert.True(music.IsPlaying);
        Assert.True(music.loop);
        Assert.True(music.ignoreListenerPause);
        Assert.Equal(0.6f, music.volume);
    }

    [Fact]
    public void WithoutMusicClipsThereIsNoSoundtrack() => Assert.Null(race.Load().gameplaySoundtrack);

    [Fact]
    public void TheListenerFadesInToTheMasterVolumeAfterHalfASecondAndHoldsWhilePaused()
    {
        Prefs.SetFloat("MasterVolume", 0.4f);
        race.Load();
        // At 1/60 s a step, 29 steps are 0.483 s, just short of the half second, and the next two
        // reach 0.517 s. The volume then climbs by 1/60 per step, so by that point it can have
        // risen by two steps at most.
        race.World.Step(29);
        Assert.Equal(0f, AudioListener.Volume);

        race.World.Step(2);
        Assert.InRange(AudioListener.Volume, 0.001f, 2f / 60f + 1e-4f);
        float before = AudioListener.Volume;
        race.World.Step();
        Assert.Equal(before + 1f / 60f, AudioListener.Volume, 1e-5f);

        race.Race.Paused();
        race.World.Step(10);
        Assert.Equal(before + 1f / 60f, AudioListener.Volume, 1e-5f);
        race.Race.Paused();
        // At a rise of 1 per second the remaining way to 0.4 takes under 0.4 s. A full second
        // therefore also shows that the fade stops exactly at the master volume.
        race.World.RunSeconds(1f);
        Assert.Equal(0.4f, AudioListener.Volume);
    }

    [Fact]
    public void TheCarIsSpawnedMovingAtTheSpawnPointAndHandedOverAfterFourSeconds()
    {
        var handler = race.Load();
        race.World.Step();

        var player = Assert.IsType<ZT_PlayerHandler>(handler.player);
        // Spawn entries are filtered out here and looked for separately, so the order of countdown
        // and spawn is left open.
        Assert.Equal(["countdown"], heard.Where(h => h != "spawned").ToArray());
        Assert.Contains("spawned", heard);
        Assert.Equal(race.CarTemplate.Name, player.Name);
        Assert.True(player.canCrash);
        Assert.Same(player.carController, PlayerVehicles.Active);
        Assert.False(player.carController!.canControl);
        // The expected forward speed is 20 / 1.75, about 11.43 m/s: the car already rolls while
        // the player has no control of it.
        Assert.Equal(20f / 1.75f, player.rigid!.velocity.Z, 0.2f);
        Assert.Equal(RaceWorld.SpawnPosition.X, player.Transform.Position.X, 0.01f);

        // With the single step before it, this reaches about 3.92 s, and the next run reaches
        // about 4.07 s. The two checks therefore bracket the handover at four seconds.
        race.World.RunSeconds(3.9f);
        Assert.False(handler.gameStarted);
        race.World.RunSeconds(0.15f);
        Assert.True(handler.gameStarted);
        Assert.True(player.carController.canControl);
        Assert.Equal("race started", heard[^1]);
    }

    [Theory]
    [InlineData(ZT_GamePlayHandler.DayOrNight.Night, true)]
    [InlineData(ZT_GamePlayHandler.DayOrNight.Day, false)]
    public void HeadlightsFollowDayOrNightOnePhysicsStepAfterTheSpawn(ZT_GamePlayHandler.DayOrNight time, bool lit)
    {
        race.Load(build: h => h.dayOrNight = time);
        race.World.Step();
        var car = race.Player.carController!;
        // The lights are put in the wrong state so that the handler's write is visible. They are
        // flipped again afterwards and must stay flipped for ten steps, which shows that the
        // handler sets them once and then leaves them to others.
        car.lowBeamHeadlightsOn = !lit;
        race.World.Step(3);
        Assert.Equal(lit, car.lowBeamHeadlightsOn);
        car.lowBeamHeadlightsOn = !lit;
        race.World.Step(10);
        Assert.Equal(!lit, car.lowBeamHeadlightsOn);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AStoredCarIndexOutsideTheListFallsBackToCarZeroAndSaysSo(int stored)
    {
        // The index has to be stored before the load, since the handler picks its car from it. The
        // two cases lie beyond either end of the list.
        Prefs.SetInt("SelectedPlayerCarIndex", stored);
        // Capture starts before the load because the warning is written while the scene starts up
        // or takes its first step.
        using var log = Log.BeginCapture();
        var handler = race.Load();
        race.World.Step();

        Assert.Equal(0, handler.selectedCarIndex);
        Assert.NotNull(handler.player);
        Assert.Contains(log.Lines, l => l.StartsWith("[ZT_GamePlayHandler]", StringComparison.Ordinal) && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, Mode.Bomb)]
    [InlineData(7, Mode.TwoWay)]
    [InlineData(-2, Mode.TwoWay)]
    public void TheStoredModeIsUsedOnlyWhenItIsOneOfTheFour(int stored, Mode expected)
    {
        // The first load only sets the world up; the index is stored after it, and a second scene
        // creates a new handler that reads it. Both handlers are configured as TwoWay, so an
        // unusable index shows as TwoWay left in place, while 3 changes it to Bomb.
        var handler = race.Load(build: h => h.mode = Mode.TwoWay);
        Prefs.SetInt("SelectedModeIndex", stored);
        race.World.LoadScene("Again", _ =>
        {
            var c = new SceneObject("GamePlay Handler").AddComponent<ZT_GamePlayHandler>();
            c.mode = Mode.TwoWay;
        });
        Assert.NotSame(handler, race.Race);
        // The raw stored number is kept even when it names no mode; only the mode itself falls
        // back.
        Assert.Equal(stored, race.Race.selectedModeIndex);
        Assert.Equal(expected, race.Race.mode);
    }

    [Fact]
    public void ACrashFreezesTheWorldReportsTheDeathAndOpensTheCrashScreen()
    {
        var screen = SceneObject.CreateTemplate("Crash Screen");
        race.Load(build: h => h.crashedUIPrefab = screen);
        var player = race.StartRace();
        int[] coins = [1, 2, 3, 4];

        // The crash is reported directly, without a collision, so the effects checked below come
        // from the handler and not from the player's own crash code.
        race.Race.CrashedPlayer(player, coins);

        Assert.Equal("died", heard[^1]);
        Assert.False(race.Race.gameStarted);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(player.carController!.canControl);
        Assert.Equal(Vector3.Zero, player.rigid!.velocity);
        var shown = Assert.IsType<SceneObject>(race.Race.activeCrashUI);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal("Crash Screen", shown.Name);
    }

    [Fact]
    public void TheCrashScreenIsClonedAsleepAsTheRaceLoadsAndTheCrashWakesThatCopy()
    {
        var screen = SceneObject.CreateTemplate("Crash Screen");
        screen.AddComponent<WakeCounter>();
        race.Load(build: h => h.crashedUIPrefab = screen);
        var player = race.StartRace();

        var copies = SceneObject.FindObjectsOfType<WakeCounter>(includeInactive: true);
        // The search includes inactive objects and therefore also finds the template, which has to
        // be excluded to leave the one prepared copy.
        var copy = Assert.Single(copies, c => !ReferenceEquals(c.SceneObject, screen));
        Assert.False(copy.SceneObject.ActiveInHierarchy);
        // Zero wakes means that OnEnable has not yet run on the copy. The template must also stay
        // active itself, so preparing a sleeping copy may not leave it switched off.
        Assert.Equal(0, copy.Wakes);
        Assert.True(screen.ActiveSelf);
        Assert.Null(race.Race.activeCrashUI);

        race.Race.CrashedPlayer(player, [0, 0, 0, 0]);

        Assert.Same(copy.SceneObject, race.Race.activeCrashUI);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, copy.Wakes);
        Assert.Equal(0, screen.GetComponent<WakeCounter>()!.Wakes);
    }

    [Fact]
    public void ACrashScreenGoneBeforeTheCrashIsClonedThen()
    {
        var screen = SceneObject.CreateTemplate("Crash Screen");
        screen.AddComponent<WakeCounter>();
        race.Load(build: h => h.crashedUIPrefab = screen);
        var player = race.StartRace();
        var prepared = Assert.Single(SceneObject.FindObjectsOfType<WakeCounter>(includeInactive: true), c => !ReferenceEquals(c.SceneObject, screen)).SceneObject;
        SceneObject.Destroy(prepared);
        // The step between destruction and crash makes sure the handler meets a copy that is
        // already gone and has to clone the template again.
        race.World.Step();

        race.Race.CrashedPlayer(player, [0, 0, 0, 0]);

        var shown = Assert.IsType<SceneObject>(race.Race.activeCrashUI);
        Assert.NotSame(prepared, shown);
        Assert.False(shown.IsDestroyed);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(1, shown.GetComponent<WakeCounter>()!.Wakes);
    }

    /// <summary>
    /// Counts how often an object is enabled, which tells a copy that was merely created from one
    /// that was shown, and one showing from two.
    /// </summary>
    private sealed class WakeCounter : Behaviour
    {
        public int Wakes;

        protected internal override void OnEnable() => Wakes++;
    }

    /// <summary>
    /// The score is cut to a whole number before it is compared: 12.5 becomes 12, which ties with a
    /// stored 12 and beats a stored 11. In the last case nothing is stored beforehand, so even
    /// int.MinValue is expected to be written; a missing best is not treated as zero.
    /// </summary>
    [Theory]
    [InlineData(Mode.TimeAttack, null, 999.99f, "bestScoreTimeAttack", 999)]
    [InlineData(Mode.TimeAttack, 5000, 999.99f, "bestScoreTimeAttack", 5000)]
    [InlineData(Mode.Bomb, 12, 12.5f, "bestScoreBomb", 12)]
    [InlineData(Mode.Bomb, 11, 12.5f, "bestScoreBomb", 12)]
    [InlineData(Mode.OneWay, 266, 40f, "bestScoreOneWay", 266)]
    [InlineData(Mode.TwoWay, 40, 266.7f, "bestScoreTwoWay", 266)]
    [InlineData(Mode.OneWay, null, float.PositiveInfinity, "bestScoreOneWay", int.MinValue)]
    public void FinishingKeepsTheBetterOfTheStoredBestAndTheTruncatedScore(Mode mode, int? before, float score, string key, int stored)
    {
        // A store on disk replaces the current one so that the file itself can be inspected, and
        // it must be in use before the race loads. Disposal runs in reverse order, closing the
        // store before its folder goes. The file is only checked when the run sets a new best, so
        // the cases with 5000, 12 and 266 stored skip it.
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);
        if (before is { } best)
            Prefs.SetInt(key, best);
        race.Load(mode);
        var player = race.StartRace();
        player.score = score;

        race.Race.FinishRace();

        Assert.Equal(stored, Prefs.GetInt(key));
        // A new best is on disk at once, not at the next save.
        if (before is null || stored != before)
            Assert.Equal(stored, folder.StoredInt("prefs.json", key));
        Assert.Equal("paused", heard[^1]);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(player.carController!.canControl);
    }

    public static TheoryData<string> WaysOutOfTheResults => ["restart", "main menu", "scene unloaded", "quit"];

    /// <summary>
    /// The results can be left from a second after the crash, long before the crash screen ends
    /// and finishes the race: the run's score must be stored whichever way out is taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOutOfTheResults))]
    public void LeavingAnEndedRunBeforeTheCrashScreenIsDoneStillStoresItsScore(string way)
    {
        race.Host.Scenes.Register("Menu", 1, static _ => { });
        race.Host.Scenes.Register("Elsewhere", 5, static _ => { });
        Prefs.SetInt("bestScoreOneWay", 100);
        // This crash screen is a bare template with nothing on it to finish the race, which keeps
        // the run ended but unfinished when the player leaves.
        race.Load(build: h => h.crashedUIPrefab = SceneObject.CreateTemplate("Slow Crash Screen"));
        var player = race.StartRace();
        player.score = 266.7f;
        player.GameOver();
        Assert.False(race.Race.Finished);

        switch (way)
        {
            case "restart":
                race.Race.RestartGame();
                break;
            case "main menu":
                race.Race.MainMenu();
                break;
            case "scene unloaded":
                SceneManager.LoadScene(5);
                break;
            case "quit":
                // Quitting is played by disposing the world. The other ways out need one more step
                // for the scene change to happen, but after this there is no world left to step.
                race.World.Dispose();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(way), way, null);
        }
        if (way != "quit")
            race.World.Step();

        // The score of 266.7 is cut to 266 and replaces the stored 100, which would still be there
        // if the run had been dropped.
        Assert.Equal(266, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void ARunLeftWhileStillDrivingStoresNoScore()
    {
        race.Load();
        // GameOver is not called here, so the run has a score but has not ended; that is the
        // difference from the runs above, which do get stored.
        race.StartRace().score = 500f;
        race.Race.RestartGame();
        race.World.Step();
        Assert.False(Prefs.HasKey("bestScoreOneWay"));
    }

    [Fact]
    public void AScoreIsStoredOncePerRunEvenWhenTheRunIsLeftAfterFinishing()
    {
        race.Load();
        var player = race.StartRace();
        player.score = 300f;
        player.GameOver();
        race.Race.FinishRace();
        // Were the restart to store the run a second time, 300 would come back.
        Prefs.SetInt("bestScoreOneWay", 50);
        race.Race.RestartGame();
        race.World.Step();
        Assert.Equal(50, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void AModeOutsideTheFourStoresNoScore()
    {
        race.Load();
        race.StartRace().score = 300f;
        // The mode is changed only after the race has started, so loading and starting run with a
        // regular mode and only the storing step meets the unknown value.
        race.Race.mode = (Mode)9;
        race.Race.FinishRace();
        Assert.Equal([0, 0, 0, 0], ZT_API.GetHighScores());
    }

    [Fact]
    public void PausedTogglesBetweenThePauseAndResumeNotifications()
    {
        race.Load();
        race.Race.Paused();
        race.Race.Paused();
        race.Race.Paused();
        Assert.Equal(["paused", "resumed", "paused"], heard.Where(h => h is "paused" or "resumed").ToArray());
        Assert.True(race.Race.paused);
    }

    [Fact]
    public void RestartReloadsTheSceneAndTheMainMenuClearsTheTestDrive()
    {
        race.Host.Scenes.Register("Menu", 1, static _ => { });
        var first = race.Load();
        race.Race.RestartGame();
        // The scene change takes effect in this step, so the new handler can only be compared with
        // the first one afterwards.
        race.World.Step();
        Assert.Equal(RaceWorld.SceneName, SceneManager.ActiveSceneName);
        Assert.NotSame(first, race.Race);

        Prefs.SetInt("TestDriveActive", 1);
        race.Race.MainMenu();
        race.World.Step();
        Assert.Equal(1, SceneManager.ActiveSceneBuildIndex);
        Assert.Equal(0, Prefs.GetInt("TestDriveActive"));
        // The menu scene is registered with an empty builder and creates no handler, so the
        // instance left by the race must have been cleared when its scene went away.
        Assert.Null(ZT_GamePlayHandler.Instance);
    }

    private void CountDownStarted() => heard.Add("countdown");

    private void RaceStarted() => heard.Add("race started");

    private void Spawned(ZT_PlayerHandler p) => heard.Add("spawned");

    private void Died(ZT_PlayerHandler p, int[] scores) => heard.Add("died");

    private void Paused() => heard.Add("paused");

    private void Resumed() => heard.Add("resumed");
}
