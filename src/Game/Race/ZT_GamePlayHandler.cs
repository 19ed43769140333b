using System.Collections;
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race;

/// <summary>
/// The gameplay scene's controller: spawns the chosen car, runs the countdown, fades the sound
/// in, freezes the world at the crash and stores the run's score when the crash screen is done.
/// </summary>
public sealed class ZT_GamePlayHandler : Behaviour
{
    public const float CountdownSeconds = 4f;

    private static readonly SceneLookup<ZT_GamePlayHandler> instance = new(includeInactive: true);

    public enum Mode
    {
        OneWay = 0,
        TwoWay = 1,
        TimeAttack = 2,
        Bomb = 3,
    }

    public enum DayOrNight
    {
        Day = 0,
        Night = 1,
    }

    public DayOrNight dayOrNight;
    public Mode mode;
    public Transform? spawnLocation;
    public ZT_PlayerHandler? player;
    public ZT_PlayerHandler? player2;
    public float overtakingDistance;
    public float maxDistance = 100f;
    public int selectedCarIndex;
    public int selectedModeIndex;
    public bool gameStarted;
    public bool paused;
    public float minimumSpeed = 20f;
    public AudioSource? gameplaySoundtrack;
    public SceneObject? crashedUIPrefab;
    public SceneObject? activeCrashUI;

    // The crash screen, cloned switched off while the race loads: cloning its hierarchy at the
    // crash made some 40 KB of garbage in that frame.
    private SceneObject? _preparedCrashUI;

    private float _sceneStartTime;
    private bool _scoreStored;

    /// <summary>True once <see cref="FinishRace"/> has run: the run is over and its score stored.</summary>
    public bool Finished { get; private set; }

    public static event Action? OnCountDownStarted;
    public static event Action? OnRaceStarted;
    public static event Action<ZT_PlayerHandler>? OnPlayerSpawned;
    public static event Action<ZT_PlayerHandler, int[]>? OnPlayerDied;
    public static event Action? OnPaused;
    public static event Action? OnResumed;

    /// <summary>The scene's controller, looked up in the loaded scenes on first use and cached.</summary>
    public static ZT_GamePlayHandler? Instance => instance.Find();

    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = false;
        gameStarted = false;
        _sceneStartTime = Clock.Time;

        var clips = ZT_ZantorProperties.Instance.gameplayMusicClips;
        if (clips.Length > 0)
        {
            var clip = clips[Rng.Range(0, clips.Length)];
            gameplaySoundtrack = ZT_CreateAudioSource.NewAudioSource(SceneObject, SceneTable.HighwayDesert.Music, 0f, 0f, 0.35f, clip,
                loop: true, playNow: true, destroyAfterFinished: false);
            gameplaySoundtrack.volume = StoredKeys.MusicVolume.Read();
            gameplaySoundtrack.ignoreListenerPause = true;
        }

        selectedCarIndex = StoredKeys.SelectedPlayerCarIndex.Read();
        selectedModeIndex = StoredKeys.SelectedModeIndex.Read();
        if (selectedModeIndex is >= 0 and <= 3)
            mode = (Mode)selectedModeIndex;
    }

    protected override void OnStart()
    {
        SpawnCar();
        PrepareCrashUI();
        StartRoutine(StartCountdown());
    }

    private void PrepareCrashUI()
    {
        if (crashedUIPrefab is not { IsDestroyed: false } template)
            return;
        // Cloned from a switched-off template, the copy stays asleep until the crash switches it on.
        bool active = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            _preparedCrashUI = SceneObject.Clone(template);
        }
        finally
        {
            template.SetActive(active);
        }
    }

    // The scene unloading or the game quitting before the crash screen is done.
    protected override void OnDestroy() => StoreEndedRun();

    protected override void OnUpdate()
    {
        float volume = AudioListener.Volume;
        if (volume >= 1f || paused || Clock.Time - _sceneStartTime <= 0.5f)
            return;
        AudioListener.Volume = MathEx.MoveTowards(volume, StoredKeys.MasterVolume.Read(), Clock.DeltaTime);
    }

    public void SpawnCar()
    {
        var cars = ZT_PlayerCars.Instance.cars;
        if (cars.Length == 0)
        {
            Log.Error("[ZT_GamePlayHandler] The car list is empty: no car to spawn.");
            return;
        }
        if ((uint)selectedCarIndex >= (uint)cars.Length)
        {
            // A stale or edited store must not cost the player the race.
            Log.Warning($"[ZT_GamePlayHandler] Stored car index {selectedCarIndex} is outside the car list (0..{cars.Length - 1}); car 0 is used.");
            selectedCarIndex = 0;
        }
        var template = cars[selectedCarIndex].playerCar?.GetComponent<CarController>();
        if (template is null)
        {
            Log.Error($"[ZT_GamePlayHandler] Car {selectedCarIndex} has no car template with a car controller.");
            return;
        }

        var place = spawnLocation ?? Transform;
        var car = VehicleSpawner.Spawn(template, place.Position, place.Rotation,
            asPlayerVehicle: true, controllable: false, engineRunning: true);
        player = car.GetComponent<ZT_PlayerHandler>();
        if (player is not null)
            player.canCrash = true;
        if (car.Body is { } body)
            body.velocity = new Vector3(0f, 0f, minimumSpeed / 1.75f);
        StoredCustomization.Load(car);
        StartRoutine(ApplyDayOrNight(car));
        if (player is not null)
            OnPlayerSpawned?.Invoke(player);
        else
            Log.Error($"[ZT_GamePlayHandler] '{car.Name}' has no ZT_PlayerHandler: the run cannot be scored.");
    }

    public void CrashedPlayer(ZT_PlayerHandler crashedPlayer, int[] scores)
    {
        gameStarted = false;
        OnPlayerDied?.Invoke(crashedPlayer, scores);
        SceneObject.FindObjectOfType<BannerController>()?.DestroyBanner();
        FreezeGameplayHard();
        if (crashedUIPrefab is not null)
        {
            activeCrashUI = _preparedCrashUI is { IsDestroyed: false } prepared ? prepared : SceneObject.Clone(crashedUIPrefab);
            _preparedCrashUI = null;
            activeCrashUI.SetActive(true);
        }
    }

    public void FreezeGameplayHard()
    {
        gameStarted = false;
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        if (player is null || player.IsDestroyed)
            return;
        player.carController?.SetControllable(false);
        if (player.rigid is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    public void FinishRace()
    {
        Finished = true;
        OnPaused?.Invoke();
        KeepPausedForResults();
        StoreScore();
    }

    /// <summary>
    /// Keeps the better of the mode's stored best score and this run's (truncated) score, once per
    /// run, and saves it. The crash screen's end is not the only way out of a run: a restart, the
    /// main menu or quitting can come first, and each of them stores an ended run on its way out.
    /// </summary>
    public void StoreScore()
    {
        if (_scoreStored || player is null)
            return;
        _scoreStored = true;
        int index = (int)mode;
        if ((uint)index >= (uint)StoredKeys.BestScores.Length)
            return;
        var key = StoredKeys.BestScores[index];
        int run = GameMath.Truncate(player.score);
        if (key.Exists && key.Read() >= run)
            return;
        key.Write(run);
        Prefs.Save();
    }

    /// <summary>Stores the score of a run that has ended but whose crash screen has not finished it yet.</summary>
    private void StoreEndedRun()
    {
        if (player is { crashed: true })
            StoreScore();
    }

    public void KeepPausedForResults()
    {
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        if (player is { IsDestroyed: false })
            player.carController?.SetControllable(false);
    }

    public void Paused()
    {
        bool wasPaused = paused;
        paused = !paused;
        if (!wasPaused)
            OnPaused?.Invoke();
        else
            OnResumed?.Invoke();
    }

    public void RestartGame()
    {
        StoreEndedRun();
        SceneManager.LoadScene(SceneManager.ActiveSceneBuildIndex);
    }

    public void MainMenu()
    {
        StoreEndedRun();
        SceneManager.LoadScene(SceneTable.CarMainMenu.BuildIndex);
        StoredKeys.TestDriveActive.Write(0);
        Prefs.Save();
    }

    private IEnumerator StartCountdown()
    {
        OnCountDownStarted?.Invoke();
        yield return Wait.Seconds(CountdownSeconds);
        gameStarted = true;
        player?.carController?.SetControllable(true);
        OnRaceStarted?.Invoke();
    }

    private IEnumerator ApplyDayOrNight(CarController car)
    {
        yield return Wait.FixedStep;
        if (!car.IsDestroyed)
            car.lowBeamHeadlightsOn = dayOrNight == DayOrNight.Night || World.RoadLight.LampsNeeded;
    }
}
