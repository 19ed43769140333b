/*
 * Tests the garage's orbit camera through scripted mouse input and stepped frames. The Orbit
 * helper builds a target and a camera five units behind it, and runs one frame so that the
 * component is set up before any input arrives. The tests then read its angles and its desired
 * distance.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Game.Garage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class CameraRotateTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptedInputBackend _input = new();

    public CameraRotateTests()
    {
        _world.LoadEmptyScene();
        _world.Host.AddSystem(new InputSystem(_input));
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(-100f, -80f)]
    [InlineData(100f, 80f)]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(45f, 45f)]
    public void Angles_fold_one_turn_and_clamp(float angle, float clamped) =>
        Assert.Equal(clamped, CameraRotate.ClampAngle(angle, -80f, 80f), 4);

    [Fact]
    public void Dragging_far_down_stops_at_the_lower_limit()
    {
        var orbit = Orbit(rotateOnOff: 1f);
        _input.MouseDown();
        // The axis stays at 10 with the button held for five frames, enough to push past the limit
        // if it were not clamped.
        _input.SetAxis("Mouse Y", 10f);
        _world.Step(5);

        Assert.Equal(-80f, orbit.yDeg);
    }

    [Fact]
    public void One_wheel_notch_from_five_zooms_to_four_point_six()
    {
        var orbit = Orbit(rotateOnOff: 1f);
        _input.Scroll(new Vector2(0f, 1f));
        _world.Step();

        Assert.Equal(4.6f, orbit.desiredDistance, 4);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Left_alone_it_turns_by_itself_only_when_asked_to(float rotateOnOff, bool turns)
    {
        var orbit = Orbit(rotateOnOff);
        // The angle is read after the set-up frame, so the camera's initial placement does not
        // count as turning.
        float start = orbit.xDeg;
        _world.RunSeconds(5f);

        Assert.Equal(turns, orbit.xDeg > start);
    }

    private CameraRotate Orbit(float rotateOnOff)
    {
        var target = new SceneObject("Car").Transform;
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -5f);
        var orbit = camera.AddComponent<CameraRotate>();
        // The target and the switch are assigned before the step, because the component's first
        // frame already works with them.
        orbit.targetObject = target;
        orbit.rotateOnOff = rotateOnOff;
        _world.Step();
        return orbit;
    }
}
