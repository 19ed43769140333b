using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage: one showroom copy of every car, the car on display with its buy, play and
/// customise buttons, the menu panels, mode and location choice, and the start of the race.
/// </summary>
public sealed class ZT_MainMenuHandler : Behaviour
{
    public const string BestScorePrefix = "BEST SCORE\n";
    public const int TargetFrameRate = 60;


    public Transform? carSpawnLocation;
    public SceneObject?[] createdCars = [];
    public CarController? currentCar;
    public ZT_ModApplier? currentApplier;
    public int carIndex;
    public SceneObject? optionsMenu;
    public SceneObject? carSelectionMenu;

    /// <summary>The mode selection panel ("Mod Selection"), which carries the best scores.</summary>
    public SceneObject? modsSelectionMenu;
    public SceneObject? sceneSelectionMenu;
    public SceneObject? creditsMenu;
    public SceneObject? loadingScreen;
    public Slider? loadingBar;
    public SceneLoadOperation? async;
    public Text? currency;
    public SceneObject? buyCarButton;
    public SceneObject? customizeCarButton;
    public SceneObject? buyRealMoneyCarButton;
    public SceneObject? selectCarButton;
    public SceneObject? modCarPanel;
    public Text? vehicleNameText;
    public Text? bestScoreOneWay;
    public Text? bestScoreTwoWay;
    public Text? bestScoreTimeLeft;
    public Text? bestScoreBomb;
    public AudioSource? mainMenuSoundtrack;

    /// <summary>How fast the loading bar fills toward the load's progress, per real second.</summary>
    public float loadingBarFillSpeed = 1.5f;

    /// <summary>The scene's garage controller, looked up in the loaded scenes on first use and cached.</summary>
    private static readonly SceneLookup<ZT_MainMenuHandler> instance = new();

    public static ZT_MainMenuHandler? Instance => instance.Find();

    private static Cars[] CarList => ZT_PlayerCars.Instance.cars;

    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        AudioListener.Volume = StoredKeys.MasterVolume.Read();
        AudioListener.Pause = false;
        Screen.TargetFrameRate = TargetFrameRate;
        StartSoundtrack();

        carIndex = StoredKeys.SelectedPlayerCarIndex.Read();
        if ((uint)carIndex >= (uint)CarList.Length)
        {
            // A stale or edited store must not leave the garage without a car to show.
            Log.Warning($"[ZT_MainMenuHandler] Stored car index {carIndex} is outside the car list (0..{CarList.Length - 1}); car 0 is shown.");
            carIndex = 0;
        }
        CreateCars();
        SpawnCar();
        EnableMenu(carSelectionMenu);
    }

    protected override void OnUpdate()
    {
        currency?.SetText(ZT_API.GetCurrency());
        if (async is not { IsDone: false } load)
            return;
        // The bar trails the load so it is seen filling; the race replaces the menu once it is full.
        float shown = loadingBar?.Value ?? load.Progress;
        shown = MathEx.MoveTowards(shown, load.Progress, loadingBarFillSpeed * Clock.UnscaledDeltaTime);
        loadingBar?.SetValueWithoutNotify(shown);
        if (load.Progress >= 0.9f && shown >= load.Progress)
            load.AllowSceneActivation = true;
    }

    public void CreateCars()
    {
        var cars = CarList;
        createdCars = new SceneObject?[cars.Length];
        var place = carSpawnLocation ?? Transform;
        for (int i = 0; i < cars.Length; i++)
        {
            var template = cars[i].playerCar?.GetComponent<CarController>();
            if (template is null)
            {
                Log.Error($"[ZT_MainMenuHandler] Car {i} of the car list has no template with a car controller.");
                continue;
            }
            var car = VehicleSpawner.Spawn(template, place.Position, place.Rotation,
                asPlayerVehicle: false, controllable: false, engineRunning: false);
            createdCars[i] = car.SceneObject;
            car.lowBeamHeadlightsOn = true;
            car.SceneObject.SetActive(false);
        }
    }

    public void SpawnCar()
    {
        var cars = CarList;
        if ((uint)carIndex >= (uint)cars.Length)
        {
            Log.Error($"[ZT_MainMenuHandler] No car {carIndex} in a list of {cars.Length}.");
            return;
        }
        var car = cars[carIndex];
        if (car.price < 1 || car.unlocked)
            ZT_API.UnlockVehice(carIndex);

        var priceText = buyCarButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (ZT_API.OwnedVehicle(carIndex))
        {
            priceText?.SetText("");
            buyCarButton?.SetActive(false);
            buyRealMoneyCarButton?.SetActive(false);
            selectCarButton?.SetActive(true);
            customizeCarButton?.SetActive(true);
        }
        else
        {
            priceText?.SetText(car.price);
            selectCarButton?.SetActive(false);
            customizeCarButton?.SetActive(false);
            buyCarButton?.SetActive(true);
            buyRealMoneyCarButton?.SetActive(true);
            modCarPanel?.SetActive(false);
        }

        var place = carSpawnLocation ?? Transform;
        foreach (var shown in createdCars)
        {
            if (shown is not { ActiveSelf: true })
                continue;
            shown.SetActive(false);
            shown.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            if (shown.GetComponent<Body>() is { } body)
            {
                body.velocity = default;
                body.angularVelocity = default;
            }
        }

        var display = carIndex < createdCars.Length ? createdCars[carIndex] : null;
        display?.SetActive(true);
        currentCar = display?.GetComponent<CarController>();
        currentApplier = display?.GetComponentInChildren<ZT_ModApplier>(includeInactive: true);
        vehicleNameText?.SetText(car.vehicleName);
        SceneObject.FindObjectOfType<ZT_ModHandler>()?.ChooseClass(ZT_ModHandler.ModClass.None);
    }

    /// <summary>The price of the car on show, 0 when there is none.</summary>
    public int ShownCarPrice => (uint)carIndex < (uint)CarList.Length ? CarList[carIndex].price : 0;

    /// <summary>Ask before spending coins on a car.</summary>
    public bool confirmPurchases;

    public void BuyCar()
    {
        if ((uint)carIndex >= (uint)CarList.Length)
            return;
        if (ZT_API.OwnedVehicle(carIndex))
        {
            Log.Error("Car is already owned!");
            return;
        }
        int price = CarList[carIndex].price;
        int balance = ZT_API.GetCurrency();
        if (balance >= price)
        {
            // Owned first: the save that takes the coins then carries the car as well.
            ZT_API.UnlockVehice(carIndex);
            ZT_API.ConsumeCurrency(price);
            SpawnCar();
            return;
        }
        ZT_UIInfoDisplayer.Instance?.ShowInfo("Not Enough Coins",
            "You have to earn " + (price - balance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more coins to buy this car",
            ZT_UIInfoDisplayer.InfoType.NotEnoughMoney);
    }

    /// <summary>
    /// The buy button: with <see cref="confirmPurchases"/> an affordable car is bought only once the
    /// player says yes; otherwise (and for the shortfall notice) as <see cref="BuyCar"/>.
    /// </summary>
    public void AskToBuyCar()
    {
        if (!confirmPurchases || (uint)carIndex >= (uint)CarList.Length || ZT_API.OwnedVehicle(carIndex)
            || ZT_API.GetCurrency() < CarList[carIndex].price || PurchaseConfirm.Instance is not { } confirm)
        {
            BuyCar();
            return;
        }
        var car = CarList[carIndex];
        int asked = carIndex;
        confirm.Ask("Buy the " + car.vehicleName + " for " + car.price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins?", () =>
        {
            // The car on show may have changed under the window; buy the one asked about only.
            if (carIndex == asked)
                BuyCar();
        });
    }

    public void SelectCar() => StoredKeys.SelectedPlayerCarIndex.Write(carIndex);

    public void PositiveCarIndex()
    {
        int count = CarList.Length;
        if (count == 0)
            return;
        carIndex = carIndex + 1 >= count ? 0 : carIndex + 1;
        SpawnCar();
    }

    public void NegativeCarIndex()
    {
        int count = CarList.Length;
        if (count == 0)
            return;
        carIndex = carIndex - 1 < 0 ? count - 1 : carIndex - 1;
        SpawnCar();
    }

    public void EnableMenu(SceneObject? menu)
    {
        optionsMenu?.SetActive(false);
        carSelectionMenu?.SetActive(false);
        modsSelectionMenu?.SetActive(false);
        sceneSelectionMenu?.SetActive(false);
        creditsMenu?.SetActive(false);
        loadingScreen?.SetActive(false);
        menu?.SetActive(true);
        if (menu is not null && menu == modsSelectionMenu)
            BestScores();
    }

    /// <summary>Back to the garage's home panel, its buttons refreshed for the car on display.</summary>
    public void ShowCarSelection()
    {
        EnableMenu(carSelectionMenu);
        SpawnCar();
    }

    public void SelectScene(int levelName) => StoredKeys.SelectedLocation.Write(levelName);

    public void SelectMode(int _modeIndex) => StoredKeys.SelectedModeIndex.Write(_modeIndex);

    public void StartRace()
    {
        if (async is { IsDone: false })
            return;
        SelectCar();
        EnableMenu(loadingScreen);
        loadingBar?.SetValueWithoutNotify(0f);
        async = SceneManager.LoadSceneAsync(SceneTable.HighwayDesert.Name);
        async.AllowSceneActivation = false;
    }

    public void BestScores()
    {
        var scores = ZT_API.GetHighScores();
        ShowBest(bestScoreOneWay, scores[0]);
        ShowBest(bestScoreTwoWay, scores[1]);
        ShowBest(bestScoreTimeLeft, scores[2]);
        ShowBest(bestScoreBomb, scores[3]);
    }

    public void QuitGame() => Host.RequestQuit();

    /// <summary>Asked before quitting from the close button; without it the button quits at once.</summary>
    public SceneObject? quitQuestion;

    /// <summary>The close button: shows <see cref="quitQuestion"/> when there is one, else quits.</summary>
    public void AskToQuit()
    {
        if (quitQuestion is null || quitQuestion.IsDestroyed)
        {
            QuitGame();
            return;
        }
        MenuKeys.Consume();
        quitQuestion.SetActive(true);
    }

    public void StayInGame() => quitQuestion?.SetActive(false);

    private static void ShowBest(Text? label, int score) => label?.SetText(BestScorePrefix + "{0}", score);

    private void StartSoundtrack()
    {
        var clips = ZT_ZantorProperties.Instance.mainMenuMusicClips;
        if (clips.Length == 0)
            return;
        var clip = clips[Rng.Range(0, clips.Length)];
        mainMenuSoundtrack = ZT_CreateAudioSource.NewAudioSource(SceneObject, SceneTable.CarMainMenu.Music, 0f, 0f,
            StoredKeys.MusicVolume.Read(), clip, loop: true, playNow: true, destroyAfterFinished: false);
        mainMenuSoundtrack.ignoreListenerPause = true;
    }
}
