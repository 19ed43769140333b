/*
 * Checks a single pooled traffic car: its start-up state, how its speed follows the gap ahead, and
 * how it crashes and recovers. A TrafficRig supplies the world, a pool of one car and the camera.
 * The usual path is to place the car by hand, set maximumSpeed and then step the world until
 * physics has produced the state to be read. Collisions come from an ImpactProbe, which records
 * the impulse and the collider it met. Placement comes first because it starts the spawn
 * protection that the collision tests have to wait out.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Race;
using static Overtake.Game.World.Traffic.ZT_TrafficCar;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficCarTests
{
    /// <summary>
    /// The expected box follows from the 4 m length: the rear is at -2, the front at 2, and three
    /// more lengths add 12, so the look-ahead ends at 14.
    /// </summary>
    [Fact]
    public void StartUpSetsTheBodyUpAndBuildsTheLookAheadFromRearToThreeLengthsAhead()
    {
        using var rig = new TrafficRig(night: true);
        var car = rig.Pool((TrafficRig.Template(length: 4f), 1))._trafficCars[0];

        var body = car.rigid!;
        Assert.Equal((1f, 4f, 2.5f), (body.drag, body.angularDrag, body.maxAngularVelocity));
        Assert.Equal(BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ, body.constraints);
        Assert.Equal(FreeRoad, car.distance);
        Assert.True(car.headlightsOn);

        var volume = car.triggerCollider!;
        Assert.True(volume.isTrigger);
        Assert.Equal(TriggerVolumeName, volume.Name);
        var box = volume.Bounds;
        Assert.Equal(-2f, box.Min.Z, 0.001f);
        Assert.Equal(14f, box.Max.Z, 0.001f);
        Assert.Equal(2.7f, box.Size.X, 0.001f);
        Assert.Equal(TrafficLayers.Volume, volume.SceneObject.Layer);
        // The look-ahead's own child is left out because it sits on the Volume layer, while the
        // other children must have been moved to the Traffic layer.
        Assert.All(car.Transform.Children.Where(c => c != volume.Transform), c => Assert.Equal(TrafficLayers.Traffic, c.SceneObject.Layer));

        var engine = car.engineSoundSource!;
        Assert.Equal(("Engine Sound", 1.5f, 2f, 5f, true), (engine.Name, engine.pitch, engine.minDistance, engine.maxDistance, engine.loop));
        Assert.Equal(car._maximumSpeed, car.maximumSpeed);
    }

    /// <summary>
    /// With the mask at zero there is no traffic layer to assign, so the marker must keep the layer
    /// 3 it was given. The look-ahead still gets its own layer, since that one does not come from
    /// the mask.
    /// </summary>
    [Fact]
    public void AnEmptyTrafficMaskLeavesTheLayersAndSaysSo()
    {
        using var rig = new TrafficRig();
        // Layer names are process-wide: claim the volume's before the car looks it up.
        int volumeLayer = TrafficLayers.Volume;
        ZT_ZantorProperties.Instance.trafficCarsLayer = 0;
        var template = TrafficRig.Template();
        new SceneObject("Marker", template.Transform).Layer = 3;
        using var log = Log.BeginCapture();

        var car = rig.Pool((template, 1))._trafficCars[0];

        Assert.True(log.Contains("[ZT_TrafficCar] trafficCarsLayer holds no layer"));
        Assert.Equal(3, car.Transform.Find("Marker")!.SceneObject.Layer);
        Assert.Equal(volumeLayer, car.triggerCollider!.SceneObject.Layer);
    }

    /// <summary>
    /// The car is 10 m long, so its look-ahead ends 5 + 30 = 35 m ahead of its centre. The obstacle
    /// is 4 m long, so at a gap of 35 its rear face is at 33, just inside. The braking shares lie
    /// on one line, (gap - 10) / 50: 35 gives 0.5, 22.5 gives 0.25 and 12 gives 0.04. A free road
    /// gives 0.8 of maximumSpeed.
    /// </summary>
    [Theory]
    [InlineData(35f, true, 0.5f)]
    [InlineData(22.5f, true, 0.25f)]
    [InlineData(12f, true, 0.04f)]
    [InlineData(35f, false, 0.8f)] // only traffic counts: the player's car in front is not looked at
    [InlineData(80f, true, 0.8f)]  // beyond the look-ahead: free road
    public void SpeedFollowsTheRoomToTheCarInFront(float gap, bool onTrafficLayer, float share)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(length: 10f), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        car.maximumSpeed = 20f;
        var ahead = new SceneObject("Ahead") { Layer = onTrafficLayer ? TrafficLayers.Traffic : 0 };
        ahead.Transform.Position = new Vector3(pool.lines[1].Position.X, 0.9f, gap);
        ahead.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4f);

        rig.World.Step(3); // two physics steps: the look-ahead reads the gap, then the speed follows it

        Assert.Equal(20f * share, car.desiredSpeed, 0.05f);
        // 0.8 is the free-road share, so anything lower means the car is slowing for traffic and
        // its brake flag must be on.
        Assert.Equal(share < 0.8f, car.brakingOn);

        // SpeedUp resets the measured distance at once, with no world step in between.
        car.SpeedUp();
        Assert.Equal(FreeRoad, car.distance);
    }

    /// <summary>
    /// The two waits lie on either side of the spawn protection: a hit about 0.3 s after placement
    /// is ignored, one after about 0.6 s counts.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void ACollisionCountsOnlyAfterTheSpawnProtection(float after, bool crashes)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 50f);
        // A standing car keeps the gap worked out below exact; if it drove off, the moment of
        // contact would shift.
        car.maximumSpeed = 0f;
        // The stand-in closes the last 0.3 m in the step that follows the wait.
        rig.World.RunSeconds(after - 0.02f);
        // At 15 m/s the 0.3 m gap takes 0.02 s, the same time taken off the wait, so contact falls
        // at about the tested moment.
        var hit = ImpactProbe.Launch(new Vector3(car.Transform.Position.X, 0f, 50f - 4.1f - 0.3f), new Vector3(0f, 0f, 15f));

        Assert.True(rig.World.RunUntil(() => hit.impulse is not null, 1f));

        // Contact happens in both cases and with the solid body, not the look-ahead trigger. Only
        // the car's reaction to it differs.
        Assert.Same(car.bodyCollider, hit.other);
        Assert.Equal(crashes, car.crashed);
        Assert.Equal(crashes ? SignalsOn.All : SignalsOn.Off, car.signalsOn);
    }

    [Fact]
    public void ACrashedCarRollsToAStopWithItsHazardsBlinkingUntilItIsPlacedAgain()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 50f);
        car.maximumSpeed = 20f;
        // Two seconds let the car pick up speed and outlast its spawn protection, so the hit that
        // follows can count as a crash.
        rig.World.RunSeconds(2f);
        var hit = ImpactProbe.Launch(car.Transform.Position - new Vector3(0f, 0f, 4.5f), new Vector3(0f, 0f, 40f), mass: 300f);
        Assert.True(rig.World.RunUntil(() => car.crashed, 1f));
        // The probe is removed once the crash is recorded, so that it cannot go on pushing the car
        // while it rolls out.
        SceneObject.Destroy(hit.SceneObject);

        var lit = new HashSet<string>();
        rig.World.RunSeconds(8f, dt: 0.05f);
        // Twenty steps of 0.05 s cover one second, a whole blink, so a working hazard lamp is lit
        // in at least one sample wherever the blink happens to start.
        for (int i = 0; i < 20; i++)
        {
            rig.World.Step(1, 0.05f);
            foreach (var lamp in car.signalLights)
            {
                if (lamp.intensity > 0f)
                    lit.Add(lamp.Name);
            }
        }

        Assert.True(car.rigid!.velocity.Length() < 1f, $"still moving at {car.rigid.velocity.Length()}");
        // Names are collected in a set, so a lamp seen lit many times counts once; two names mean
        // that both hazard lamps blinked.
        Assert.Equal(2, lit.Count);

        // At 150 m behind the camera the car is past the 100 m limit, so the running race places
        // it again, which must clear the crash, the hazards and the leftover velocity.
        rig.CameraZ = car.Transform.Position.Z + 150f;
        rig.Race.gameStarted = true;
        rig.World.Step();
        Assert.False(car.crashed);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
        Assert.Equal(Vector3.Zero, car.rigid.velocity);
    }

    /// <summary>
    /// What the player's hard-collision rule sees: a 1300 kg car running at 50 km/h into a standing
    /// traffic car takes an impulse of about the reduced mass times the closing speed.
    /// </summary>
    [Theory]
    [InlineData("Traffic Hatch")]
    [InlineData("Traffic Van")]
    [InlineData("Traffic Lorry")]
    [InlineData("Traffic Bus")]
    public void ARearEndAtFiftyGivesAnImpulseOfTheReducedMassTimesTheClosingSpeed(string model)
    {
        using var rig = new TrafficRig();
        var fleet = TrafficFleet.Models.Single(m => m.Name == model);
        var pool = rig.Pool((TrafficCarBuilder.Build(fleet), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 50f);
        car.maximumSpeed = 0f;
        // The same 0.6 s wait as in the protection test, so the hit is sure to count as a crash.
        rig.World.RunSeconds(0.6f);
        const float closing = 50f / 3.6f;
        // The probe starts 0.3 m short of contact: the model's half length and 2.2 m for the probe
        // are taken off first, so long and short vehicles are met alike.
        var hit = ImpactProbe.Launch(new Vector3(car.Transform.Position.X, 0f, 50f - fleet.Shape.HalfLength - 2.2f - 0.3f), new Vector3(0f, 0f, closing));

        Assert.True(rig.World.RunUntil(() => hit.impulse is not null, 1f));

        // Worked example: a traffic car of 1300 kg gives a reduced mass of 650 kg, and 650 × 13.89
        // m/s is about 9.0 kN·s, so 8.1 to 10.8 is accepted.
        float reduced = 1300f * fleet.Shape.Mass / (1300f + fleet.Shape.Mass);
        float kNs = hit.impulse!.Value.Length() / 1000f;
        Assert.InRange(kNs, 0.9f * reduced * closing / 1000f, 1.2f * reduced * closing / 1000f);
        Assert.True(car.crashed);
    }
}
