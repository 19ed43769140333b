/*
 * Checks that frameShift moves the car sideways on screen by the given share, whatever the orbit
 * angle and distance, while the camera keeps its heading. Each case builds a car and a camera in
 * an empty scene, lets the view settle, then projects the camera's focus point back to the screen.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class ShowroomFramingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ShowroomFramingTests()
    {
        _world.LoadEmptyScene();
        _world.Host.AddSystem(new InputSystem(new ScriptedInputBackend()));
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 7f)]
    [InlineData(-0.14f, 0f, 7f)]
    [InlineData(-0.14f, 85f, 9f)]
    [InlineData(0.3f, 150f, 11f)]
    public void TheCarSitsWhereTheShiftSaysAcrossTheScreenWhateverTheView(float shift, float orbit, float distance)
    {
        var car = new SceneObject("Car");
        var eye = new SceneObject("Showroom Camera");
        var lens = eye.AddComponent<Camera>();
        var showroom = eye.AddComponent<ZT_ShowroomCamera>();
        showroom.target = car.Transform;
        showroom.orbitingNow = false;
        showroom.orbitX = orbit;
        showroom.distance = distance;
        showroom.frameShift = shift;

        // Long enough for the camera to finish easing into place; measured earlier, the projection
        // could still be moving.
        _world.RunSeconds(3f);

        var focus = car.Transform.Position + showroom.targetOffset;
        var onScreen = lens.WorldToScreenPoint(focus);
        // Maps pixels to -1 at the left edge, 0 in the middle and 1 at the right. A shift of -0.14
        // therefore puts the car at 43% of the width.
        float across = onScreen.X / Screen.Width * 2f - 1f;
        Assert.Equal(shift, across, 2);
        // Sliding, not turning: the view keeps its heading.
        Assert.Equal(orbit, Overtake.Engine.Mathematics.Euler.FromQuaternion(eye.Transform.Rotation).Y, 1);
    }
}
