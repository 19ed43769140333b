/*
 * Checks that the world is pulled back towards the origin once the player's car reaches a z limit,
 * and that nothing visible breaks when it is. The rig puts a road, a traffic pool, an active car
 * with a child probe, and a separate race camera into one world, then adds the floating origin
 * with the limit under test. Tests place or drive the car, step the world and compare positions
 * before and after.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Race;
using Overtake.Game.World;
using Overtake.Game.World.Traffic;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Game.World;

public class FloatingOriginTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(float carZ, float zLimit = 1000f)
        {
            Road.Load([60f], p => p.disableLocationRootsAfterDelay = false);
            var w = Road.World;
            Traffic = new SceneObject("Traffic Pool").AddComponent<ZT_TrafficPooling>();
            var car = new SceneObject("Player Car");
            // Without gravity the car stays exactly where a test puts it, so its position can be
            // compared for equality after a step.
            car.AddComponent<Body>().useGravity = false;
            Car = car.AddComponent<CarController>();
            car.Transform.Position = new Vector3(1.75f, 0.5f, carZ);
            // The shift follows the active player vehicle; with none set, nothing moves however
            // far the car is.
            PlayerVehicles.SetActive(Car);

            // The race camera is its own object; a bumper probe rides on the car.
            RaceCamera = new SceneObject("Race Camera").AddComponent<ZT_CarCamera>();
            RaceCamera.Transform.Position = new Vector3(0f, 3f, carZ - 7f);
            Probe = new SceneObject("Probe", car.Transform);
            Probe.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

            Origin = new SceneObject("Floating Origin").AddComponent<ZT_FixFloatingOrigin>();
            Origin.zLimit = zLimit;
        }

        public RoadRig Road { get; } = new();
        public ZT_TrafficPooling Traffic { get; }
        public CarController Car { get; }
        public ZT_CarCamera RaceCamera { get; }
        public SceneObject Probe { get; }
        public ZT_FixFloatingOrigin Origin { get; }

        public void Dispose() => Road.Dispose();
    }

    [Fact]
    public void At_the_limit_road_traffic_car_and_camera_move_back_together_in_one_frame()
    {
        using var rig = new Rig(carZ: 1000f);
        var container = rig.Traffic.container!;
        // Set away from zero so that the shift shows: 900 - 1000 = -100.
        container.Transform.Position = new Vector3(0f, 0f, 900f);
        var roadsAt = rig.Road.Pool.allRoads!.Transform.Position;
        var rootsAt = rig.Road.Roots.Select(r => r.Transform.Position).ToArray();

        rig.Road.World.Step();

        Assert.Equal(roadsAt.Z - 1000f, rig.Road.Pool.allRoads.Transform.Position.Z);
        Assert.Equal(-100f, container.Transform.Position.Z);
        Assert.Equal(new Vector3(1.75f, 0.5f, 0f), rig.Car.Transform.Position);
        Assert.Equal(-7f, rig.RaceCamera.Transform.Position.Z);
        // Children ride along once, not twice.
        Assert.Equal(2f, rig.Probe.Transform.Position.Z, 4);
        // The location roots are not among the shifted targets and must stay where they were.
        Assert.Equal(rootsAt, rig.Road.Roots.Select(r => r.Transform.Position));
        Assert.Equal([container, rig.Road.Pool.allRoads, rig.Car.SceneObject, rig.RaceCamera.SceneObject], rig.Origin.targetObjects);
        // Hierarchy is left as it was.
        Assert.Null(rig.Car.Transform.Parent);
        Assert.Same(rig.Car.Transform, rig.Probe.Transform.Parent);
    }

    [Fact]
    public void Below_the_limit_or_without_a_player_car_nothing_moves()
    {
        using var rig = new Rig(carZ: 999.9f);
        rig.Road.World.Step();
        Assert.Equal(999.9f, rig.Car.Transform.Position.Z);

        // Well past the limit, so only the missing active car can be what holds the shift back.
        rig.Car.Transform.Position = new Vector3(0f, 0.5f, 1500f);
        PlayerVehicles.SetActive(null);
        rig.Road.World.Step();
        Assert.Equal(1500f, rig.Car.Transform.Position.Z);
    }

    [Fact]
    public void Road_recycling_carries_on_across_the_shift()
    {
        using var rig = new Rig(carZ: 0f);
        var camera = rig.RaceCamera.Transform;
        camera.SceneObject.AddComponent<Camera>().farClipPlane = 300f;
        camera.SceneObject.Tag = Camera.MainCameraTag;
        // The rig's own camera is turned off so that the race camera, tagged as main just above,
        // is the one in use.
        rig.Road.Camera.SceneObject.SetActive(false);

        // 700 steps of 5 m make 3500 m, enough to reach the 1000 m limit three times. The loop
        // counts distance driven, since the car's own z falls back at each shift.
        for (float z = 0f; z < 3500f; z += 5f)
        {
            // Drive on from wherever the shifts have left the car.
            var car = rig.Car.Transform;
            car.Position += new Vector3(0f, 0f, 5f);
            camera.Position = car.Position - new Vector3(0f, -3f, 7f);
            rig.Road.World.Step();

            float cz = car.Position.Z;
            // The step has already applied any shift, so the car must never be seen beyond the
            // limit.
            Assert.InRange(cz, 0f, 1000f);
            // Road under the car and well ahead of it.
            Assert.Contains(rig.Road.Pool.roads, r => r.Transform.Position.Z <= cz && cz < r.Transform.Position.Z + 60f);
            Assert.Contains(rig.Road.Pool.roads, r => r.Transform.Position.Z > cz + 100f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void A_limit_at_or_below_zero_never_shifts(float limit)
    {
        // At z 10 the car is already past either limit, so a plain "z at or above limit" test
        // would shift it on every frame.
        using var rig = new Rig(carZ: 10f, zLimit: limit);
        rig.Road.World.Step(3);

        Assert.Equal(10f, rig.Car.Transform.Position.Z);
    }
}
