/*
 * Checks how the pool creates its cars, when it places them again and which way they face. Clones
 * begin switched off at the origin; once the race has started, each world step compares a car's
 * position with the camera and sends those outside the window through ReAlignTraffic. That method
 * picks a lane and a distance ahead, turns the car to suit the mode, and leaves it off if its
 * look-ahead meets another car's. These pools have no fairness rules, so nothing is placed during
 * the countdown.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficPoolingTests
{
    [Fact]
    public void ClonesStartInactiveAtTheOriginUnderTheContainer()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template("A"), 2), (TrafficRig.Template("B"), 3));

        Assert.Equal(ZT_TrafficPooling.ContainerName, pool.container!.Name);
        Assert.Equal(["A", "A", "B", "B", "B"], pool._trafficCars.Select(c => c.Name));
        Assert.All(pool._trafficCars, car =>
        {
            Assert.False(car.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.Zero, car.Transform.Position);
            Assert.Same(pool.container.Transform, car.Transform.Parent);
        });
    }

    /// <summary>
    /// With the camera at 1000, the window runs from 900 to 1300. The cases sit just inside or
    /// outside it, and a car placed again lands 100 to 300 m ahead.
    /// </summary>
    [Theory]
    [InlineData(880f, true)]   // 120 behind the camera
    [InlineData(900.5f, false)]
    [InlineData(1299.5f, false)]
    [InlineData(1301f, true)]  // more than 300 ahead
    public void CarsOutsideTheWindowAroundTheCameraArePlacedAgainAhead(float carZ, bool realigned)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 2, carZ);
        rig.CameraZ = 1000f;
        rig.Race.gameStarted = true;

        rig.World.Step();

        float z = car.Transform.Position.Z;
        if (!realigned)
        {
            // Half a metre allows for the distance a car inside the window drives during the
            // single step.
            Assert.Equal(carZ, z, 0.5f);
            return;
        }
        Assert.InRange(z, 1100f, 1300f);
        Assert.Equal(MathF.Round(z), z, 0.001f); // a whole distance ahead of the camera
        Assert.Contains(car.Transform.Position.X, pool.lines.Select(l => l.Position.X));
        Assert.Equal(pool.lines[car.currentLine].Position.X, car.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void NothingMovesBeforeTheRaceStarts()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 3));
        rig.CameraZ = 500f;

        rig.World.Step(10);

        Assert.All(pool._trafficCars, car => Assert.False(car.SceneObject.ActiveSelf));
        rig.Race.gameStarted = true;
        rig.World.Step();
        // The clones wait at the origin, 500 m behind the camera, so the first step of the race
        // places all three between 600 and 800.
        Assert.All(pool._trafficCars, car => Assert.InRange(car.Transform.Position.Z, 600f, 800f));
    }

    /// <summary>
    /// A lane at exactly X = 0 belongs to the left half, as the second case shows. In the other
    /// modes a left lane still runs forward.
    /// </summary>
    [Theory]
    [InlineData(ZT_GamePlayHandler.Mode.TwoWay, -3.5f, -1f)]
    [InlineData(ZT_GamePlayHandler.Mode.TwoWay, 0f, -1f)]
    [InlineData(ZT_GamePlayHandler.Mode.TwoWay, 3.5f, 1f)]
    [InlineData(ZT_GamePlayHandler.Mode.OneWay, -3.5f, 1f)]
    [InlineData(ZT_GamePlayHandler.Mode.Bomb, -3.5f, 1f)]
    public void OnlyTwoWayTurnsTheLeftHalfAround(ZT_GamePlayHandler.Mode mode, float laneX, float expectedForwardZ)
    {
        using var rig = new TrafficRig(mode);
        var pool = rig.Pool([laneX], (TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        rig.CameraZ = 0f;

        // Placed by hand: with the race not started the pool leaves the car to drive on.
        pool.ReAlignTraffic(car);
        float placedZ = car.Transform.Position.Z;
        Assert.Equal(expectedForwardZ, car.Transform.Forward.Z, 0.001f);

        rig.World.RunSeconds(3f);
        var body = car.rigid!;
        // Facing alone is not enough: velocity and distance covered must have the same sign, or
        // the car would be driving in reverse.
        Assert.Equal(MathF.Sign(expectedForwardZ), MathF.Sign(body.velocity.Z));
        Assert.Equal(MathF.Sign(expectedForwardZ), MathF.Sign(car.Transform.Position.Z - placedZ));
        Assert.Equal(laneX, car.Transform.Position.X, 0.01f);
        Assert.Equal(expectedForwardZ, car.Transform.Forward.Z, 0.001f);
    }

    /// <summary>
    /// The 4 m cars' look-aheads run from 2 m behind the centre to 14 m ahead. At 210, B covers 208
    /// to 224 and overlaps A's 198 to 214; at 240 it starts at 238, well clear. In the next lane,
    /// 3.5 m over, the 2.7 m wide boxes do not touch.
    /// </summary>
    [Theory]
    [InlineData(1, 210f, true)]   // A's look-ahead runs from its rear (198) to three lengths past its front (214)
    [InlineData(1, 199f, true)]
    [InlineData(1, 240f, false)]
    [InlineData(2, 210f, false)]  // the next lane
    public void ALookAheadReachingIntoAnotherCarsCountsAsClipping(int lane, float z, bool clips)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 2));
        var (a, b) = (pool._trafficCars[0], pool._trafficCars[1]);
        TrafficRig.Place(pool, a, 1, 200f);
        Assert.False(pool.CheckIfClipping(a.triggerCollider), "a car clips itself");

        TrafficRig.Place(pool, b, lane, z);
        Assert.Equal(clips, pool.CheckIfClipping(b.triggerCollider));

        a.SceneObject.SetActive(false);
        Assert.False(pool.CheckIfClipping(b.triggerCollider), "a switched-off car is not on the road");
    }

    /// <summary>
    /// The blocker is 50 m long and centred at 125, so its look-ahead runs from 100 to 150 + 150 =
    /// 300, the whole placement range for a camera at 0.
    /// </summary>
    [Fact]
    public void ACarPlacedInsideAnotherCarsLookAheadWaitsOffUntilTheCameraPassesIt()
    {
        using var rig = new TrafficRig();
        // The long car's look-ahead covers every spot a placement can choose.
        var pool = rig.Pool([1.75f], (TrafficRig.Template("Short"), 1), (TrafficRig.Template("Long", length: 50f), 1));
        var (car, blocker) = (pool._trafficCars[0], pool._trafficCars[1]);
        TrafficRig.Place(pool, blocker, 0, 125f);
        blocker.networked = true; // it stays where it is put
        rig.World.Step();

        pool.ReAlignTraffic(car);
        // The refused car keeps the spot that was drawn for it, and that position decides when it
        // is tried again.
        float z = car.Transform.Position.Z;
        Assert.False(car.SceneObject.ActiveSelf);

        rig.Race.gameStarted = true;
        // At 99 m behind, the parked car is still inside the window and is left alone; at 101 m it
        // has left it and gets a new place.
        rig.CameraZ = z + 99f;
        rig.World.Step();
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(z, car.Transform.Position.Z);

        rig.CameraZ = z + 101f;
        rig.World.Step();
        Assert.InRange(car.Transform.Position.Z, rig.CameraZ + 100f, rig.CameraZ + 300f);
    }

    /// <summary>
    /// First there is a camera but no lane, then a lane but no camera. In both cases the method
    /// must return without switching the car on or moving it from the origin.
    /// </summary>
    [Fact]
    public void WithoutLanesOrCameraARealignmentDoesNothing()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool([], (TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];

        pool.ReAlignTraffic(car);
        Assert.False(car.SceneObject.ActiveSelf);

        pool.lines = [new SceneObject("Lane").Transform];
        SceneObject.Destroy(rig.Camera.SceneObject);
        rig.World.Step();
        pool.ReAlignTraffic(car);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, car.Transform.Position);
    }
}
