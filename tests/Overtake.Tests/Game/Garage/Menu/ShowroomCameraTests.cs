/*
 * Exercises the orbiting showroom camera with scripted mouse input: height limits, wheel zoom,
 * dragging and orbiting by itself. The constructor builds a bare scene with input and UI systems,
 * one panel button, a target and the camera. Tests set fields or feed the input backend, then step
 * the world, because the camera reacts only when a frame runs.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.UI;
using Overtake.Game.Content;
using Overtake.Game.Garage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class ShowroomCameraTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptedInputBackend _input = new();
    private readonly ZT_ShowroomCamera _camera;
    private readonly Transform _target;

    public ShowroomCameraTests()
    {
        _world.LoadEmptyScene();
        _world.Host.AddSystem(new InputSystem(_input));
        _world.Host.AddSystem(new UiSystem());
        var canvas = Ui.Canvas("Panel Canvas");
        // A panel button in the window's top-left quarter (window 1280×720, canvas 1920×1080).
        Ui.Button(canvas.Transform, "Panel Button", "OK", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(600f, 400f)));
        _target = new SceneObject("Car").Transform;
        _target.Position = new Vector3(0f, 0.6f, 0f);
        _camera = new SceneObject("Camera").AddComponent<ZT_ShowroomCamera>();
        _camera.target = _target;
        // Off by default here, so orbitX changes only through what a test does.
        _camera.orbitingNow = false;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(100f, 45f)]
    [InlineData(-30f, 2f)]
    [InlineData(20f, 20f)]
    public void The_height_above_the_car_stays_within_its_limits(float asked, float kept)
    {
        _camera.orbitY = asked;
        _world.Step();

        Assert.Equal(kept, _camera.orbitY);
        var toCamera = _camera.Transform.Position - (_target.Position + _camera.targetOffset);
        // The angle is worked out from the camera's actual position, which shows that the clamped
        // value was used for placing it and not just written back to the field.
        float elevation = MathF.Asin(toCamera.Y / toCamera.Length()) * 180f / MathF.PI;
        Assert.Equal(kept, elevation, 2);
    }

    [Fact]
    public void The_wheel_zooms_by_a_share_of_the_distance_and_stops_at_the_nearest()
    {
        _input.MoveMouse(new Vector2(1000f, 600f));
        _input.Scroll(new Vector2(0f, 1f));
        _world.Step();
        // One notch takes a tenth off the starting distance: 7 × 0.9 = 6.3.
        Assert.Equal(7f * 0.9f, _camera.distance, 4);

        _input.Scroll(new Vector2(0f, 30f));
        _world.Step();
        Assert.Equal(_camera.minDistance, _camera.distance);

        // The distance field changes at once but the camera eases towards it, so its position is
        // measured only after two seconds.
        _world.RunSeconds(2f);
        var focus = _target.Position + _camera.targetOffset;
        Assert.Equal(_camera.minDistance, Vector3.Distance(_camera.Transform.Position, focus), 2);
        // A dot product above 0.9999 means the camera points within about 0.8 degrees of the
        // focus.
        Assert.True(Vector3.Dot(Vector3.Normalize(focus - _camera.Transform.Position), _camera.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// The panel button covers about 400 × 267 window pixels (canvas units × 2/3), so (1000, 600)
    /// is free and (100, 100) lies on it. A drag of 20 pixels turns the camera 5 degrees, a quarter
    /// of a degree per pixel.
    /// </summary>
    [Theory]
    [InlineData(1000f, 600f, 5f)]
    [InlineData(100f, 100f, 0f)]
    public void A_drag_turns_the_camera_unless_it_starts_on_a_panel(float x, float y, float turned)
    {
        float before = _camera.orbitX;
        _input.MoveMouse(new Vector2(x, y));
        _input.MouseDown();
        _world.Step();
        _input.MoveMouse(new Vector2(x + 20f, y));
        _world.Step();
        _input.MouseUp();
        _world.Step();

        Assert.Equal(before + turned, _camera.orbitX, 3);
    }

    [Fact]
    public void Orbiting_by_itself_waits_for_the_player_to_let_go_and_stops_when_switched_off()
    {
        _camera.orbitingNow = true;
        _input.MoveMouse(new Vector2(1000f, 600f));
        _input.MouseDown();
        _world.RunSeconds(1f);
        float held = _camera.orbitX;
        _world.RunSeconds(1f);
        // A button held without movement already counts as the player's hand on the camera, so
        // nothing may turn.
        Assert.Equal(held, _camera.orbitX);

        _input.MouseUp();
        // The extra second gives the orbit time to show after the idle wait has run out.
        _world.RunSeconds(_camera.idleResumeSeconds + 1f);
        Assert.True(_camera.orbitX > held);

        _camera.orbitingNow = false;
        float stopped = _camera.orbitX;
        _world.RunSeconds(2f);
        Assert.Equal(stopped, _camera.orbitX);
    }
}
