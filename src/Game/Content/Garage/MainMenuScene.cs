/*
 * Puts the garage menu together in one pass and runs no game logic of its own. The showroom comes
 * first because its car spot and camera are needed later, then the handler component, which the
 * screen builders take as an argument. The builders return their panels and buttons, which are
 * stored in the handler's fields and wired to its methods. Several click callbacks read those
 * fields when clicked rather than when created, which is why they may name screens that are
 * assigned further down.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.Ads;
using Overtake.Game.Content.Race;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Content.Rewards;
using Overtake.Game.Garage;
using Overtake.Game.Race.TestDrive;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Fade;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The main menu scene "CarMainMenu": the garage. A showroom with the car on its turntable, the
/// car, mode and location screens, the customisation screens, options, credits, the loading
/// screen, the coin balance and the notices, opened with a fade.
/// </summary>
public static class MainMenuScene
{

    /// <summary>Mode names in mode order, as the screens show them.</summary>
    public static readonly string[] ModeNames = ["ONE WAY", "TWO WAY", "TIME ATTACK", "BOMB"];

    /// <summary>
    /// The order of calls matters: a builder can only be given objects that earlier ones returned,
    /// as with the car controls for customisation and the ad buttons for the streak and nitro
    /// offers.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        RaceAssets.Install();
        var (spot, camera) = ShowroomContent.Build();
        new SceneObject("Settings Applier").AddComponent<SettingsApplier>();

        var controller = new SceneObject("ZT_MainMenu Handler");
        var garage = controller.AddComponent<ZT_MainMenuHandler>();
        garage.carSpawnLocation = spot;
        var cars = RaceAssets.Cars.cars.Length;

        var canvas = Ui.Canvas("ZT_MainMenuCanvas", GarageKit.MenuOrder);
        var root = canvas.Transform;
        TopBarContent.Title(root);
        garage.currency = TopBarContent.CoinBalance();

        var car = CarSelectionContent.Build(root, garage, cars);
        var mods = CustomizationContent.Build(car.Panel.Transform, car.Controls, garage, camera);
        // The mode index is dropped here because the card has already passed it to SelectMode. The
        // lambda reads sceneSelectionMenu on click, since the field is not filled until after the
        // location screen is built.
        var modes = ModeSelectionContent.Build(root, garage, garage.ShowCarSelection, _ => garage.EnableMenu(garage.sceneSelectionMenu));
        var locations = LocationSelectionContent.Build(root, garage, () => garage.EnableMenu(garage.modsSelectionMenu));
        var credits = CreditsContent.Build(root, garage.ShowCarSelection);
        // Both name lists are in index order, matching the numbers the mode and location cards
        // send to the handler.
        var (loading, bar) = LoadingContent.Build(root, ModeNames, LocationNames());
        // Built by the race's screens, on a canvas of its own; its back button returns to the garage.
        var options = OptionsMenuContent.Build(garage, nameof(ZT_MainMenuHandler.ShowCarSelection));
        Startup.PrivacyContent.Build(options.SceneObject);
        var ads = AdsSceneContent.Build();
        var testDrive = new SceneObject(StreakContent.TestDriveNodeName, root).AddComponent<RectTransform>().Set(UiPlace.Fill);
        var streak = StreakContent.Build(car.Controls.Transform, testDrive.Transform, ads.Buttons);

        garage.carSelectionMenu = car.Panel;
        // Despite its name this field holds the mode screen, the one Play opens and the location
        // screen goes back to. The car customisation panel is modCarPanel.
        garage.modsSelectionMenu = modes.Panel;
        garage.sceneSelectionMenu = locations;
        garage.creditsMenu = credits;
        garage.loadingScreen = loading;
        garage.optionsMenu = options.SceneObject;
        garage.loadingBar = bar;
        garage.buyCarButton = car.Buy.SceneObject;
        garage.customizeCarButton = car.Customize.SceneObject;
        garage.buyRealMoneyCarButton = car.WatchAd.SceneObject;
        garage.selectCarButton = car.Play.SceneObject;
        garage.modCarPanel = mods.modCarPanel;
        garage.vehicleNameText = car.Name;
        (garage.bestScoreOneWay, garage.bestScoreTwoWay, garage.bestScoreTimeLeft, garage.bestScoreBomb) =
            (modes.BestScores[0], modes.BestScores[1], modes.BestScores[2], modes.BestScores[3]);

        car.Previous.onClick.AddListener(garage.NegativeCarIndex);
        car.Next.onClick.AddListener(garage.PositiveCarIndex);
        var slider = car.Panel.AddComponent<CarSlider>();
        slider.carIndexSlider = car.CarIndex;
        slider.mainMenuHandler = garage;
        // Each arrow carries two listeners: the handler's index change, added above, and the
        // slider's own reaction, added after it.
        car.Previous.onClick.AddListener(slider.OnPreviousCarClicked);
        car.Next.onClick.AddListener(slider.OnNextCarClicked);
        car.Buy.onClick.AddListener(garage.AskToBuyCar);
        garage.confirmPurchases = true;
        // The car is selected before the mode screen opens, so the choice is made by the time the
        // player leaves this screen.
        car.Play.onClick.AddListener(() =>
        {
            garage.SelectCar();
            garage.EnableMenu(garage.modsSelectionMenu);
        });
        InterstitialPlacementButton.Bind(car.Play, ButtonPlacements.PlayButton);
        car.Customize.onClick.AddListener(mods.OpenCustomization);
        car.Options.onClick.AddListener(() => garage.EnableMenu(garage.optionsMenu));
        car.Credits.onClick.AddListener(() => garage.EnableMenu(garage.creditsMenu));
        // Both test drive offers are tied to the visibility of the watch-ad button. The component
        // sits on the canvas object, outside the buttons it follows and drives.
        var offers = canvas.SceneObject.AddComponent<FollowVisibility>();
        offers.follow = car.WatchAd.SceneObject;
        offers.targets = [car.TestDriveOffer.SceneObject, streak.OneRaceTestDrive.SceneObject];
        car.WatchAd.onClick.AddListener(ads.Buttons.OnWatchAdForTuningBonus);
        car.TestDriveOffer.onClick.AddListener(ads.Buttons.OnWatchAdForTestDrive);
        // CustomizationContent must have set both members by now; a null upgradesClass would throw
        // on this line.
        NitroOfferContent.Build(mods.upgradesClass!.Transform, mods.modCarPanel!, ads.Buttons);
        DailyRewardContent.Build();

        // Both test drive components live on the handler's object and share the one label of the
        // Play button.
        var loans = controller.AddComponent<TestDriveManager>();
        loans.playButtonText = car.PlayLabel;
        controller.AddComponent<TestDriveChecker>().playButtonText = car.PlayLabel;

        AdsContent.AddStore(root, car.Controls.Transform, garage);
        AdsContent.AddBanner();
        NoticeContent.Build();
        ConfirmContent.Build();
        QuitQuestionContent.Build(garage);
        var fade = new SceneObject("Screen Fade").AddComponent<ScreenFade>();
        fade.startCovered = true;
        fade.duration = 0.8f;
        var opener = fade.SceneObject.AddComponent<FadeUpOnStart>();
        opener.screenFade = fade;
        opener.randomEffects = [FadeEffect.Black, FadeEffect.Iris, FadeEffect.HorizontalWipe];

        // The group goes on the main canvas, so it covers the screens under root, while the
        // notices and the quit question sit on canvases of their own.
        var menuGroup = canvas.SceneObject.AddComponent<CanvasGroup>();
        GarageAdsContent.Build(menuGroup, fade, camera, ads.Interstitials, [car.Previous, car.Next]);
    }

    /// <summary>
    /// Copies just the names out of the location table, keeping their positions, so index 2 is
    /// LONDON here as well as on the cards.
    /// </summary>
    private static string[] LocationNames()
    {
        var locations = LocationSelectionContent.Locations;
        var names = new string[locations.Length];
        for (int i = 0; i < names.Length; i++)
            names[i] = locations[i].Name;
        return names;
    }
}
