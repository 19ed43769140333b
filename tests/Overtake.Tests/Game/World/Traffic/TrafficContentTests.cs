/*
 * Checks the real traffic content, where the neighbouring tests use a plain template: the fleet
 * table, the car that TrafficCarBuilder makes from each entry, and the pool that
 * TrafficContent.Build puts in the scene. The first tests compare built objects with the table, so
 * a changed model is checked without editing them. The layer test asks the physics matrix after
 * the build, and the last test drives the camera down a two-way road to see that the pool reuses
 * its cars.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Content.World;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficContentTests
{
    [Fact]
    public void ThePoolHoldsTheWholeFleetOnTheFourLanes()
    {
        using var rig = new TrafficRig();
        var pool = TrafficContent.Build(rig.Scene);

        // Four lanes of 3.5 m, two each side of the centre line, and the widest car inside the asphalt.
        Assert.Equal([-5.25f, -1.75f, 1.75f, 5.25f], pool.lines.Select(l => l.Position.X));
        // A car in an outer lane has its centre 5.25 m from the middle, so half the widest body on
        // top of that must still fit inside the asphalt.
        float widest = TrafficFleet.Models.Max(m => m.Shape.HalfWidth);
        Assert.True(5.25f + widest < RoadGeometry.AsphaltHalfWidth, $"a {widest * 2f} m car leaves the road");
        Assert.Equal(TrafficFleet.Models.Sum(m => m.Count), pool._trafficCars.Count);
        Assert.InRange(pool._trafficCars.Count, 20, 28);
        // Clones carry their template's name, so distinct names count the different models in the
        // pool.
        Assert.True(pool._trafficCars.Select(c => c.Name).Distinct().Count() >= 6);
    }

    [Fact]
    public void EveryTemplateDrivesWithLampsWheelsAPaletteAndABodyOnTheTrafficLayer()
    {
        foreach (var model in TrafficFleet.Models)
        {
            var template = TrafficCarBuilder.Build(model);
            var car = template.GetComponent<ZT_TrafficCar>()!;
            var hull = template.GetComponent<BoxCollider>()!;
            Assert.Equal(TrafficLayers.Traffic, template.Layer);
            Assert.False(hull.isTrigger);
            Assert.Same(hull, car.bodyCollider);
            // The hull may differ from the drawn length by up to 0.2 m, but no more, as distances
            // to other cars are judged by it.
            Assert.Equal(model.Shape.Length, hull.size.Z, 0.2f);
            // Clear of the road, so driving never counts as a collision.
            Assert.True(hull.center.Y - hull.size.Y / 2f > 0.1f, model.Name);
            Assert.Equal(model.Shape.TopSpeed, car.maximumSpeed);
            Assert.Equal(2, car.headLights.Length);
            Assert.Equal(2, car.brakeLights.Length);
            Assert.Equal(4, car.signalLights.Length);
            // The sign of the local position tells the side: negative X is left, positive Z is the
            // front. Indicator logic relies on this to light the correct side.
            Assert.Equal(2, car.signalLights.Count(l => l.Transform.LocalPosition.X < 0f));
            Assert.Equal(2, car.signalLights.Count(l => l.Transform.LocalPosition.Z > 0f));
            Assert.True(car.wheelModels.Length >= 4);
            Assert.All(car.brakeLights, l => Assert.True(l.Transform.Forward.Z < 0f, "brake lamps face backwards"));

            var paint = template.GetComponent<RandomTrafficCarColor>()!;
            Assert.NotEmpty(paint.carColors);
            // One material on the body means that a random colour repaints the whole body renderer
            // and leaves no second slot behind.
            Assert.Single(paint.bodyRenderer!.sharedMaterials);
            Assert.NotNull(paint.baseMaterial);
        }
    }

    /// <summary>
    /// Ratios are used rather than fixed sizes, so models can be retuned as long as the longest
    /// stays over 2.5 times the shortest and the tallest over twice the lowest.
    /// </summary>
    [Fact]
    public void TheFleetReadsAsDifferentVehicles()
    {
        var lengths = TrafficFleet.Models.Select(m => m.Shape.Length).ToArray();
        var heights = TrafficFleet.Models.Select(m => m.Shape.Height).ToArray();
        Assert.True(lengths.Max() > 2.5f * lengths.Min());
        Assert.True(heights.Max() > 2f * heights.Min());
        Assert.True(TrafficFleet.Models.Select(m => m.Shape.TopSpeed).Distinct().Count() >= 5);
    }

    /// <summary>
    /// The query says whether a pair is ignored, so False means that the two layers do meet.
    /// Look-aheads must meet traffic bodies, but neither default-layer objects nor one another.
    /// </summary>
    [Fact]
    public void LookAheadsOnlyMeetTraffic()
    {
        using var rig = new TrafficRig();
        TrafficContent.Build(rig.Scene);

        Assert.False(Physics.GetIgnoreLayerCollision(TrafficLayers.Volume, TrafficLayers.Traffic));
        Assert.True(Physics.GetIgnoreLayerCollision(TrafficLayers.Volume, PhysicsLayers.Default));
        Assert.True(Physics.GetIgnoreLayerCollision(TrafficLayers.Volume, TrafficLayers.Volume));
    }

    [Fact]
    public void AFullRaceDistanceRecyclesThePoolWithoutGrowingIt()
    {
        using var rig = new TrafficRig(ZT_GamePlayHandler.Mode.TwoWay);
        var pool = TrafficContent.Build(rig.Scene);
        int cars = pool._trafficCars.Count;
        int objects = pool.container!.Transform.ChildCount;
        rig.Race.gameStarted = true;

        var seenAhead = 0;
        // The camera makes 300 stops 10 m apart, with ten steps of 1/30 s at each, which amounts
        // to about 30 m/s.
        for (float z = 0f; z < 3000f; z += 10f)
        {
            rig.CameraZ = z;
            rig.World.Step(10, 1f / 30f);
            foreach (var car in pool._trafficCars)
            {
                if (!car.SceneObject.ActiveSelf)
                    continue;
                float ahead = car.Transform.Position.Z - z;
                // The pool keeps cars from 100 m behind to 300 m ahead. The extra 10 m covers one
                // camera jump, and the extra 30 m covers driving between checks.
                Assert.InRange(ahead, -100f - 10f, 300f + 30f);
                if (car.Transform.Position.X <= 0f)
                    Assert.True(car.Transform.Forward.Z < 0f);
                seenAhead++;
            }
        }

        Assert.Equal(cars, pool._trafficCars.Count);
        Assert.Equal(objects, pool.container.Transform.ChildCount);
        // Inactive cars are included, since parked ones still belong to the pool and a stray clone
        // could be switched off.
        Assert.Equal(cars, SceneObject.FindObjectsOfType<ZT_TrafficCar>(includeInactive: true).Length);
        // There are 300 looks at the pool, so this asks that a car be on the road in more than a
        // third of them on average. Without it, a pool that parked everything would pass.
        Assert.True(seenAhead > cars * 100, $"only {seenAhead} sightings");
    }
}
