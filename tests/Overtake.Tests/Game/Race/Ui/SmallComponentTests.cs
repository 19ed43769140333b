/*
 * Covers several small race UI and scene components through a bare test world instead of a loaded
 * race. The constructor puts the input, audio and UI systems on the host and then loads an empty
 * scene; a test builds the objects it needs, steps the world and reads the result. Input comes
 * from a scripted backend, so a key press takes effect when the world is next stepped.
 * Preferences, the audio listener and the shared properties object are static state, which the
 * tests set up before they act.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;
using Overtake.Platform.Fade;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;
using EngineUi = Overtake.Game.Content.Ui;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class SmallComponentTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ScriptedInputBackend keys = new();

    public SmallComponentTests()
    {
        // An in-memory store goes in first, so these tests neither read nor write a preferences
        // file.
        Prefs.Use(PrefsStore.InMemory());
        world.Host.AddSystem(new InputSystem(keys));
        world.Host.AddSystem(new AudioSystem());
        world.Host.AddSystem(new UiSystem());
        world.LoadEmptyScene();
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// The angle is 90 minus 180 times the share of the range covered: 2000 of 8000 is a quarter,
    /// so 90 - 45 = 45. Revs outside the range are held at its ends, and an empty range (3000 to
    /// 3000) gives 90 rather than dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8000f, 90f)]
    [InlineData(4000f, 0f, 8000f, 0f)]
    [InlineData(2000f, 0f, 8000f, 45f)]
    [InlineData(8000f, 0f, 8000f, -90f)]
    [InlineData(9000f, 0f, 8000f, -90f)]
    [InlineData(-500f, 0f, 8000f, 90f)]
    [InlineData(5000f, 3000f, 3000f, 90f)]
    public void TheNeedleSweepsFromPlusNinetyToMinusNinety(float rpm, float min, float max, float degrees) =>
        Assert.Equal(degrees, Speedometer.NeedleAngle(rpm, min, max), 0.001f);

    [Fact]
    public void TheSpeedometerTurnsItsNeedleToTheTaggedCarsRevs()
    {
        var car = new SceneObject("Car") { Tag = "Player" };
        car.AddComponent<Overtake.Engine.Physics.Body>();
        var controller = car.AddComponent<CarController>();
        var needle = EngineUi.Node(EngineUi.Canvas("HUD").Transform, "Needle", UiPlace.Fill);
        var meter = new SceneObject("Meter").AddComponent<Speedometer>();
        meter.needle = needle;
        world.Step();

        float z = Euler.FromQuaternion(needle.Transform.LocalRotation).Z;
        // The expected angle goes through Euler.Wrap because the one read back from the quaternion
        // may express the same turn by a different number.
        Assert.Equal(Euler.Wrap(Speedometer.NeedleAngle(controller.EngineRpm, 0f, 8000f)), z, 0.01f);
    }

    [Fact]
    public void ASpeedometerWithoutANeedleSaysSoEveryFrame()
    {
        new SceneObject("Meter").AddComponent<Speedometer>();
        using var log = Log.BeginCapture();
        world.Step(3);
        // Three steps must give three lines, so the warning is neither limited to the first frame
        // nor does it switch the component off.
        Assert.Equal(3, log.Lines.Count(l => l.Contains("Needle RectTransform is not assigned!", StringComparison.Ordinal)));
    }

    [Fact]
    public void KeyEnterClicksItsButtonWhenSubmitGoesDownAndNotWhileItIsSwitchedOff()
    {
        var canvas = EngineUi.Canvas("Menu");
        var button = EngineUi.Button(canvas.Transform, "Go", "GO", UiPlace.Centered(new Vector2(200f, 80f)));
        button.SceneObject.AddComponent<ZT_UIKeyEnter>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The key stays down for three frames and is then released; a single click shows that
        // neither holding nor releasing it counts.
        keys.Press(Key.Enter);
        world.Step(3);
        keys.Release(Key.Enter);
        world.Step();
        Assert.Equal(1, clicks);

        button.interactable = false;
        keys.Tap(Key.Enter);
        world.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void KeyEnterWithAnUnknownInputNameLogsOnceAndStops()
    {
        var button = EngineUi.Button(EngineUi.Canvas("Menu").Transform, "Go", "GO", UiPlace.Centered(new Vector2(200f, 80f)));
        var key = button.SceneObject.AddComponent<ZT_UIKeyEnter>();
        key.inputName = "Jump";
        using var log = Log.BeginCapture();
        world.Step(3);
        // One line from three frames goes together with the component disabling itself, which is
        // what stops the message repeating.
        Assert.Single(log.Lines, l => l.Contains("'Jump'", StringComparison.Ordinal));
        Assert.False(key.Enabled);
    }

    [Fact]
    public void ButtonClicksSoundFromTheCameraEvenWhileTheGameIsPausedAndClearUpAfter()
    {
        ZT_ZantorProperties.Instance = new ZT_ZantorProperties { buttonClickAudioClip = AudioClip.FromFloats("Click", new float[2205]) };
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var button = EngineUi.Button(EngineUi.Canvas("Menu").Transform, "Go", "GO", UiPlace.Centered(new Vector2(200f, 80f)));
        var sound = button.SceneObject.AddComponent<ZT_UIButtonSound>();
        world.Step();
        // The listener is paused before the click, so the sound can play only because its source
        // ignores that pause.
        AudioListener.Pause = true;

        button.Click();

        var click = sound.clickSound;
        Assert.NotNull(click);
        Assert.Equal("Click", click.Name);
        Assert.Same(camera.Transform, click.Transform.Parent);
        Assert.True(click.ignoreListenerPause);
        Assert.True(click.IsPlaying);
        // The clip is short enough to end within 0.3 seconds, after which the temporary source
        // under the camera must be gone.
        world.RunSeconds(0.3f);
        Assert.True(click.IsDestroyed);
    }

    [Fact]
    public void SceneSwitchFadesDownOnItsKeyAndThenLoadsTheScene()
    {
        bool built = false;
        // The build callback sets the flag, so the test can tell a scene that has loaded from one
        // merely requested.
        world.Host.Scenes.Register("Next", 5, _ => built = true);
        var fade = new SceneObject("Fade").AddComponent<ScreenFade>();
        var sw = new SceneObject("Switch").AddComponent<SceneSwitch>();
        sw.fadePostProcess = fade;
        sw.keyCode = Key.N;
        sw.sceneToLoad = "Next";

        keys.Tap(Key.N);
        world.Step(2);
        // Two frames after the tap the fade is under way but the scene is not built, which proves
        // the load waits for the fade.
        Assert.True(fade.IsFading);
        Assert.False(built);

        Assert.True(world.RunUntil(() => built, 2f));
        Assert.Equal("Next", SceneManager.ActiveSceneName);
    }
}
