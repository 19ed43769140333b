/*
 * Checks how keys, the mouse or a custom driver become the DriveCommand a car acts on. Each test
 * spawns a player car, sets the scripted input, steps the world so the input is read, and inspects
 * car.Command. Throttle and steer run from -1 to 1, with braking as negative throttle and left as
 * negative steer.
 */
using System.Numerics;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class DrivingInputTests : IDisposable
{
    private readonly DrivingRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void KeysDriveTheAxesAndButtons()
    {
        var car = rig.Spawn();
        rig.Keys.Press(Key.W);
        rig.Keys.Press(Key.A);
        rig.Keys.Press(Key.Space);
        rig.World.Step(2);

        var command = car.Command;
        Assert.Equal(1f, command.Throttle);
        Assert.Equal(-1f, command.Steer);
        Assert.True(command.Nitro);
        Assert.False(command.HighBeam);
    }

    [Fact]
    public void WithTheMouseThePointerSteersAndTheButtonsWorkThePedal()
    {
        var car = rig.Spawn();
        // The controller type belongs to the static PlayerVehicles.Input and not to the car.
        PlayerVehicles.Input.ControllerType = ControllerType.Mouse;
        // 0.675 of the width lies 0.175 right of the centre and must give half steering.
        rig.Keys.MoveMouse(new Vector2(Screen.Width * 0.675f, 300f));
        rig.Keys.MouseDown(MouseButton.Right);
        rig.World.Step(2);

        Assert.Equal(0.5f, car.Command.Steer, 0.01f);
        Assert.Equal(-1f, car.Command.Throttle);

        // A pointer beyond the left edge must clamp to full left.
        rig.Keys.MoveMouse(new Vector2(-50f, 300f));
        rig.Keys.MouseUp(MouseButton.Right);
        rig.Keys.MouseDown(MouseButton.Left);
        rig.World.Step(2);
        Assert.Equal(-1f, car.Command.Steer);
        Assert.Equal(1f, car.Command.Throttle);
    }

    [Fact]
    public void ACarWithItsOwnDriverIgnoresThePlayer()
    {
        var car = rig.Spawn();
        // A driver set on the car takes precedence, although the car was spawned as the player's.
        car.Driver = new HoldRight();
        rig.Keys.Press(Key.Left);
        rig.World.Step(2);

        Assert.Equal(1f, car.Command.Steer);
        Assert.Equal(0.5f, car.Command.Throttle);
    }

    private sealed class HoldRight : IDriveInput
    {
        public void Read(CarController car, ref DriveCommand command)
        {
            command.Steer = 1f;
            command.Throttle = 0.5f;
        }
    }
}
