using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Ads;
using Overtake.Game.Content.Garage;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage.Menu;

/// <summary>
/// The real main menu scene in a test world (input, UI, audio and physics, a clean or given store,
/// a fixed seed, a wall clock the test moves) over a small car list of fitted test cars, with a
/// stand-in gameplay scene to load. Restores the car list, settings, store and clock on dispose.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const string RaceStub = "Race Stub";

    /// <summary>Free, unlocked-but-priced, 5000 and 20000 coins.</summary>
    public static readonly (string Name, int Price, bool Unlocked)[] DefaultCars =
        [("Starter", 0, false), ("Gift", 9000, true), ("Estate", 5000, false), ("Racer", 20000, false)];


    public MenuWorld(PrefsStore? store = null, (string Name, int Price, bool Unlocked)[]? cars = null)
    {
        Store = store ?? PrefsStore.InMemory();
        Rng.Seed(5);
        World = new TestWorld();
        Prefs.Use(Store);
        World.Host.WallClock.UtcNow = () => Now;
        World.Host.WallClock.Zone = static () => TimeZoneInfo.Utc;
        var list = cars ?? DefaultCars;
        Cars = new ZT_PlayerCars { cars = new Cars[list.Length] };
        for (int i = 0; i < list.Length; i++)
        {
            Cars.cars[i] = new Cars
            {
                vehicleName = list[i].Name,
                playerCar = GarageRig.CarTemplate("Menu " + list[i].Name),
                price = list[i].Price,
                unlocked = list[i].Unlocked,
            };
        }
        ZT_PlayerCars.Instance = Cars;
        World.Host.AddSystem(new InputSystem(Keys));
        World.Host.AddSystem(new UiSystem());
        World.Host.AddSystem(new AudioSystem());
        World.Host.AddSystem(new PhysicsWorld());
    }

    public TestWorld World { get; }
    public ScriptedInputBackend Keys { get; } = new();
    public PrefsStore Store { get; }
    public ZT_PlayerCars Cars { get; }

    public static readonly DateTimeOffset Epoch = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Wall time passed before this world started (the app closed for a while).</summary>
    public TimeSpan Away { get; set; }

    /// <summary>The wall clock loans are timed against; it runs with the world's real time.</summary>
    public DateTimeOffset Now => Epoch + Away + TimeSpan.FromSeconds(World.RealClock.Now);

    public ZT_MainMenuHandler Garage => ZT_MainMenuHandler.Instance ?? throw new InvalidOperationException("No garage loaded.");
    public ZT_UIInfoDisplayer Notices => ZT_UIInfoDisplayer.Instance ?? throw new InvalidOperationException("No notices loaded.");

    /// <summary>
    /// Builds and opens the garage and runs its first frame; <paramref name="settle"/> lets the opening fade clear.
    /// Unless <paramref name="dailyReward"/>, today's daily reward counts as claimed, so its window stays closed.
    /// </summary>
    public MenuWorld Open(bool settle = true, bool dailyReward = false, Action<Scene>? afterBuild = null)
    {
        if (!dailyReward && !Prefs.HasKey(DailyRewardCarousel.LastTimeKey))
        {
            Prefs.SetString(DailyRewardCarousel.LastTimeKey, CarouselCalendar.Format(Now));
            Prefs.SetInt(DailyRewardCarousel.RewardOpenedKey, 1);
        }
        var scenes = World.Host.Scenes;
        scenes.Register(SceneTable.HighwayDesert.Name, 2, static _ => new SceneObject(RaceStub).SetActive(true));
        scenes.Register(SceneTable.CarMainMenu.Name, SceneTable.CarMainMenu.BuildIndex, scene =>
        {
            MainMenuScene.Build(scene);
            ZT_PlayerCars.Instance = Cars;
            afterBuild?.Invoke(scene);
        });
        scenes.LoadNow(SceneTable.CarMainMenu.Name);
        World.Step();
        if (settle)
            Run(1f);
        return this;
    }

    public void Run(float seconds) => World.RunSeconds(seconds);

    public SceneObject Object(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"No live object '{name}'.");

    public Button Button(string name) => Object(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");

    /// <summary>Clicks as the player would: nothing happens unless the button is live and interactable.</summary>
    public void Click(string name)
    {
        Button(name).Click();
        World.Step();
    }

    /// <summary>A pointer click at the middle of the named object: whatever lies on top there takes it.</summary>
    public void ClickOn(string name)
    {
        var rect = Object(name).GetComponent<RectTransform>()!.Rect;
        World.Host.GetSystem<UiSystem>().ClickAt(CanvasSpace.Current.ToWindow(rect.Center));
        World.Step();
    }

    /// <summary>Down for one frame and up on the next, so taps in a row each count.</summary>
    public void Tap(Key key)
    {
        Keys.Tap(key);
        World.Step(2);
    }

    public bool IsShown(string name) => SceneObject.Find(name) is not null;

    public void Dispose()
    {
        World.Dispose();
    }
}
