/*
 * Checks what VehicleSpawner sets on a spawned copy and how PlayerVehicles tracks and switches the
 * player's car. PlayerVehicles is static: spawning as player makes a car Active, destroying that
 * car clears it, and ActiveChanged reports each change. The tests record those events in a list,
 * so order and count can be checked along with the final state.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class VehicleSpawnerTests : IDisposable
{
    private readonly DrivingRig rig = new();
    private readonly List<CarController?> changes = [];

    /// <summary>
    /// Subscribing in the constructor, before any test spawns a car, ensures that the first change
    /// is recorded too.
    /// </summary>
    public VehicleSpawnerTests() => PlayerVehicles.ActiveChanged += changes.Add;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SpawnsACopyWhereAskedUnderTheTemplatesName()
    {
        var rotation = Euler.ToQuaternion(0f, 90f, 0f);
        var car = VehicleSpawner.Spawn(rig.Template, new Vector3(3f, 1f, 40f), rotation, false, false, false);

        Assert.NotSame(rig.Template, car);
        Assert.Equal("Test Car", car.Name);
        Assert.True(car.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 1f, 40f), car.Transform.Position);
        // The angle passes through a quaternion and back, so it is compared with a tolerance.
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 0.01f);
        Assert.False(car.canControl);
        Assert.False(car.engineRunning);
        Assert.Null(PlayerVehicles.Active);
        Assert.Empty(changes);
        // The switches must land on the copy; a changed template would pass them on to later
        // spawns.
        Assert.True(rig.Template.canControl, "spawning changed the template");
    }

    [Fact]
    public void ThePlayerVehicleIsTheLastSpawnedAsPlayerUntilItIsDestroyed()
    {
        var first = rig.Spawn(asPlayer: true, controllable: false);
        rig.Spawn(new Vector3(5f, DrivingRig.RideHeight, 0f), asPlayer: false);
        Assert.Same(first, PlayerVehicles.Active);

        var second = rig.Spawn(new Vector3(-5f, DrivingRig.RideHeight, 0f), asPlayer: true);
        Assert.Same(second, PlayerVehicles.Active);

        SceneObject.Destroy(second.SceneObject);
        // The destruction is checked after a step. Active then becomes null and does not fall back
        // to the first car, which still exists.
        rig.World.Step();
        Assert.Null(PlayerVehicles.Active);
        // The car spawned without the player flag leaves no entry between first and second.
        Assert.Equal([first, second, null], changes);
    }

    [Fact]
    public void TheSwitchesActOnThePlayerVehicle()
    {
        var car = rig.Spawn(asPlayer: true, controllable: false, engine: true);
        var other = rig.Spawn(new Vector3(5f, DrivingRig.RideHeight, 0f), asPlayer: false, controllable: false);

        // Both switches reverse the state the cars were spawned with, so the second car shows that
        // only the player's is affected.
        PlayerVehicles.SetControl(true);
        PlayerVehicles.SetEngine(false);

        Assert.True(car.canControl);
        Assert.False(car.engineRunning);
        Assert.False(other.canControl);
        Assert.True(other.engineRunning);
    }

    [Fact]
    public void SwitchesWithNoPlayerVehicleDoNothing()
    {
        // With Active null, both calls must return without throwing and must not make any car
        // active.
        PlayerVehicles.SetControl(true);
        PlayerVehicles.SetEngine(true);
        Assert.Null(PlayerVehicles.Active);
    }
}
