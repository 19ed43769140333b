/*
 * Loads the real sandbox scene and checks that its content cars behave under physics, with and
 * without a key held. The constructor adds the physics, input and UI systems and then loads the
 * scene, so its objects start with those systems in place. One test watches the untouched traffic,
 * the other drives the player's car and checks the speed readout and camera.
 */
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Sandbox;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Vehicles;

/// <summary>The content cars on the sandbox road: they settle, keep their lanes, and the player's car drives.</summary>
public sealed class SandboxDriveTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ScriptedInputBackend keys = new();

    public SandboxDriveTests()
    {
        world.Host.AddSystem(new PhysicsWorld());
        world.Host.AddSystem(new InputSystem(keys));
        world.Host.AddSystem(new UiSystem());
        world.LoadScene(SceneTable.Sandbox.Name, SandboxScene.Build);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void CarsSettleParkedOnesStayAndCruisersKeepTheirLanes()
    {
        var cars = SceneObjectsWith<CarController>();
        // The extra one is the player's car, which comes on top of the scene's own count.
        Assert.Equal(SandboxScene.EffectiveCarCount + 1, cars.Length);
        // Start positions share their index with cars, so each car is later compared with its own
        // starting point.
        var start = Array.ConvertAll(cars, c => c.Transform.Position);

        world.RunSeconds(6f);

        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            Assert.True(car.IsGrounded, $"{car.Name} is off the ground");
            Assert.InRange(car.Transform.Position.Y, start[i].Y - 0.05f, start[i].Y + 0.05f);
            Assert.InRange(car.Transform.Position.X, start[i].X - 0.3f, start[i].X + 0.3f);
            // X is checked for all cars, but Z only for those with the engine off, which must stay
            // put. Running cars must cruise, except the player's, which has no key pressed.
            if (!car.engineRunning)
                Assert.InRange(car.Transform.Position.Z, start[i].Z - 0.05f, start[i].Z + 0.05f);
            else if (car != PlayerVehicles.Active)
                Assert.True(car.Speed > 50f, $"{car.Name} cruises at {car.Speed} km/h");
        }
    }

    [Fact]
    public void ThePlayerDrivesAndTheReadoutAndCameraFollow()
    {
        var player = PlayerVehicles.Active;
        Assert.NotNull(player);
        keys.Press(Key.Up);
        world.RunSeconds(4f);

        Assert.True(player.Speed > 90f, $"only {player.Speed} km/h after 4 s");
        var readout = SceneObjectsWith<SandboxSpeedReadout>()[0].label!;
        // The label must show the speed rounded to a whole number: 97.6 reads as 98 km/h.
        Assert.Equal($"{(int)MathF.Round(player.Speed)} km/h", readout.text);
        var camera = Camera.Main!;
        float behind = player.Transform.Position.Z - camera.Transform.Position.Z;
        Assert.InRange(behind, 4f, 9f);
        // The Z of a screen point is its depth, so a positive value means the car is in front of
        // the camera.
        Assert.True(camera.WorldToScreenPoint(player.Transform.Position).Z > 0f);
    }

    private static T[] SceneObjectsWith<T>() where T : class =>
        Overtake.Engine.Core.SceneObject.FindObjectsOfType<T>();
}
