/*
 * Tests the options panel: its controls, the preferences behind them and the settings they drive
 * in the camera, sound, rendering and steering. OpenInPause brings it up the way a player would,
 * through a started race and the pause menu. Values stored before that call show what the panel
 * reads on opening, while changes made afterwards show what it applies and stores. Two tests skip
 * the panel and load the race alone, because stored choices must also take effect without the
 * options being opened.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ZT_UIOptionsMenuTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    private ZT_UIOptionsMenu Options => ui.Parts.OptionsMenu;

    private void OpenInPause()
    {
        ui.Race.Settings.gameplayMusicClips = [AudioClip.FromFloats("Race Bed", new float[22050])];
        ui.Load();
        ui.Race.StartRace();
        ui.Parts.PauseMenu.PauseGame();
        ui.Parts.PauseMenu.OpenOptionsMenu();
        // One frame is run so that the panel has started and its controls hold their values before
        // a test touches them.
        ui.World.Step();
    }

    [Fact]
    public void SlidersAndTogglesTakeEffectAtOnceAndAreStored()
    {
        OpenInPause();
        var music = ui.Controller.gameplaySoundtrack!;

        // No frame is stepped between these changes and the checks, so the effects have to come
        // from the controls' own change events.
        Options.masterVolumeSlider!.Value = 0.4f;
        Options.musicVolumeSlider!.Value = 0.8f;
        // The slider counts in hundreds of metres: 7 becomes a far plane of 700, a stored 700 and
        // the label "700 m".
        Options.drawDistanceSlider!.Value = 7f;
        Options.antiAliasingToggle!.IsOn = false;
        Options.shadowsToggle!.IsOn = true;

        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Equal(0.8f, music.volume);
        Assert.Equal(700f, ui.Camera.farClipPlane);
        Assert.False(RenderQuality.AntiAliasing);
        Assert.True(RenderQuality.Shadows);
        Assert.Equal((0.4f, 0.8f, 700, 0, 1),
            (Prefs.GetFloat("MasterVolume"), Prefs.GetFloat("MusicVolume"), Prefs.GetInt("DrawDistance"), Prefs.GetInt("AntiAliasing"), Prefs.GetInt("Shadows")));
        Assert.Equal(["40%", "80%", "700 m"], [Options.masterVolumeValue!.text, Options.musicVolumeValue!.text, Options.drawDistanceValue!.text]);

        Options.antiAliasingToggle.IsOn = true;
        Assert.True(RenderQuality.AntiAliasing);
    }

    [Fact]
    public void TheStoreIsFlushedWhenThePanelCloses()
    {
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        OpenInPause();
        // The file store is put in after the panel is open, so the slider change and the flush on
        // closing both go to this folder.
        Prefs.Use(store);
        Options.drawDistanceSlider!.Value = 5f;

        Options.backButton!.Click();

        Assert.False(Options.SceneObject.ActiveSelf);
        Assert.Equal(500, folder.StoredInt("prefs.json", "DrawDistance"));
    }

    [Fact]
    public void OpensOnTheStoredValuesAndShowsTheDrawDistanceInEffectWhenNoneIsStored()
    {
        Prefs.SetFloat("MasterVolume", 0.25f);
        Prefs.SetInt("Shadows", 1);
        OpenInPause();

        Assert.Equal(0.25f, Options.masterVolumeSlider!.Value);
        // Nothing is stored for music, anti-aliasing, draw distance or steering, so the panel
        // shows 0.35, on, 300 m and keyboard.
        Assert.Equal(0.35f, Options.musicVolumeSlider!.Value);
        Assert.True(Options.shadowsToggle!.IsOn);
        Assert.True(Options.antiAliasingToggle!.IsOn);
        Assert.Equal("300 m", Options.drawDistanceValue!.text);
        Assert.Equal(300f, ui.Camera.farClipPlane);
        Assert.Equal("KEYBOARD", Options.controllerTypeValue!.text);
    }

    /// <summary>
    /// Stored modes 1 and 2 both mean the mouse here, and a number outside 0 to 3 falls back to the
    /// keyboard.
    /// </summary>
    [Theory]
    [InlineData(0, ControllerType.Keyboard)]
    [InlineData(1, ControllerType.Mouse)]
    [InlineData(2, ControllerType.Mouse)]
    [InlineData(3, ControllerType.Gamepad)]
    [InlineData(9, ControllerType.Keyboard)]
    [InlineData(-1, ControllerType.Keyboard)]
    public void StoredSteeringModesMapOntoTheDesktopControllers(int stored, ControllerType expected)
    {
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt("ControllerType", stored);
        ui.Load();
        ui.World.Step();
        Assert.Equal(expected, PlayerVehicles.Input.ControllerType);
    }

    [Fact]
    public void TheSteeringChoiceCyclesAndIsStoredAsTheNearestTouchMode()
    {
        OpenInPause();
        Options.nextControllerButton!.onClick.Invoke();
        // The mouse is written as 2, although 1 is also read as the mouse. The cycle runs
        // keyboard, mouse, gamepad and wraps at both ends, so one step back from the keyboard
        // gives the gamepad.
        Assert.Equal((ControllerType.Mouse, 2), (PlayerVehicles.Input.ControllerType, Prefs.GetInt("ControllerType")));
        Options.nextControllerButton.onClick.Invoke();
        Assert.Equal((ControllerType.Gamepad, 3), (PlayerVehicles.Input.ControllerType, Prefs.GetInt("ControllerType")));
        Options.nextControllerButton.onClick.Invoke();
        Assert.Equal((ControllerType.Keyboard, 0), (PlayerVehicles.Input.ControllerType, Prefs.GetInt("ControllerType")));
        Options.previousControllerButton!.onClick.Invoke();
        Assert.Equal("GAMEPAD", Options.controllerTypeValue!.text);
    }

    [Fact]
    public void TheKeyboardMovesBetweenRowsAndChangesTheFocusedOne()
    {
        Prefs.SetFloat("MasterVolume", 0.5f);
        OpenInPause();
        var keys = ui.Race.Keys;

        // Focus starts on the master volume, where one press is worth 0.1: 0.5 becomes 0.6.
        keys.Tap(Key.Right);
        ui.World.Step(2);
        Assert.Equal(0.6f, Options.masterVolumeSlider!.Value, 0.001f);

        // Two presses down pass the music volume and reach the steering row. The press up further
        // on returns to music, which drops from its default 0.35 to 0.25.
        keys.Tap(Key.Down);
        ui.World.Step(2);
        keys.Tap(Key.Down);
        ui.World.Step(2);
        keys.Tap(Key.Right);
        ui.World.Step(2);
        Assert.Equal(ControllerType.Mouse, PlayerVehicles.Input.ControllerType);

        keys.Tap(Key.Up);
        ui.World.Step(2);
        keys.Tap(Key.Left);
        ui.World.Step(2);
        Assert.Equal(0.25f, Options.musicVolumeSlider!.Value, 0.001f);
    }

    /// <summary>
    /// The limits are 200 and 1000. A value between them is used as stored, so 650 is not rounded
    /// to a whole hundred.
    /// </summary>
    [Theory]
    [InlineData(50, 200f)]
    [InlineData(650, 650f)]
    [InlineData(99999, 1000f)]
    public void AStoredDrawDistanceIsAppliedAtSceneStartWithinItsRange(int stored, float far)
    {
        Prefs.SetInt("DrawDistance", stored);
        ui.Load();
        ui.World.Step();
        Assert.Equal(far, ui.Camera.farClipPlane);
    }

    /// <summary>
    /// With nothing stored, the keyboard's 0 is written at scene start. An existing 1 stays 1 and
    /// is not turned into the 2 that the menu writes for the mouse.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void TheSteeringChoiceIsOnRecordFromTheFirstSceneStart(int? stored, int recorded)
    {
        if (stored is { } value)
            Prefs.SetInt("ControllerType", value);
        ui.Load();
        ui.World.Step();
        Assert.True(Prefs.HasKey("ControllerType"));
        Assert.Equal(recorded, Prefs.GetInt("ControllerType"));
    }
}
