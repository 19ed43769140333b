/*
 * Measures the car's handling against numeric windows: acceleration, braking, top speed, lane
 * changes, straight running, suspension and recovery from a knock. Tests spawn a car on
 * DrivingRig's road, which runs along +Z, so Z is travel, X is sideways drift and Y rotation is
 * yaw. Timed tests use SecondsUntil, whose infinite result on a timeout falls outside any finite
 * window. Others step the world themselves, 60 steps to the second, to catch peaks that a final
 * reading would miss.
 */
using System.Numerics;
using Overtake.Engine.Input;
using Overtake.Engine.Mathematics;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class CarDrivingTests : IDisposable
{
    private readonly DrivingRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(220f, 5.4f, 6.5f)]
    [InlineData(400f, 3.1f, 4.0f)]
    [InlineData(750f, 2.7f, 3.3f)]
    public void ReachesAHundredInTheWindowForItsTorque(float torque, float earliest, float latest)
    {
        var car = rig.Spawn();
        // The torque is set on the spawned copy, and half a second passes before the key goes down
        // so that settling is not part of the timed run.
        car.maxEngineTorque = torque;
        rig.World.RunSeconds(0.5f);
        rig.Keys.Press(Key.Up);

        float seconds = rig.SecondsUntil(() => car.Speed >= 100f, 10f);

        Assert.InRange(seconds, earliest, latest);
        Assert.InRange(car.EngineRpm, car.minEngineRpm, car.maxEngineRpm);
        Assert.True(car.Gear >= 2, $"still in gear {car.Gear} at 100 km/h");
    }

    [Fact]
    public void BrakesFromAHundredToAStopThenReversesWhileHeld()
    {
        var car = rig.Spawn(kmh: 100f);
        rig.Keys.Press(Key.Down);

        // The signed Z velocity is watched because it shows the moment forward motion ends. From
        // 27.8 m/s, a stop in 2.5 to 3.5 s means an average of roughly 8 to 11 m/s².
        float seconds = rig.SecondsUntil(() => car.Body!.velocity.Z <= 0.05f, 6f);

        Assert.InRange(seconds, 2.5f, 3.5f);
        // Shortly after stopping, the held key must still brake and keep the car still; reverse
        // gear engages only later.
        rig.World.RunSeconds(0.2f);
        Assert.True(car.IsBraking);
        Assert.InRange(car.Body!.velocity.Z, -0.05f, 0.05f);
        rig.World.RunSeconds(4f);
        Assert.Equal(-1, car.Gear);
        // ForwardSpeed is in m/s and negative in reverse. With a reverse limit of 30 km/h, the
        // accepted range would be -30.5 to -28.
        Assert.InRange(car.ForwardSpeed * 3.6f, -car.reverseSpeed - 0.5f, -car.reverseSpeed + 2f);
    }

    [Fact]
    public void ReachesAndHoldsItsMaximumSpeed()
    {
        var car = rig.Spawn(kmh: 150f);
        car.maxSpeed = 200f;
        rig.Keys.Press(Key.Up);
        Assert.True(rig.World.RunUntil(() => car.Speed >= 199.5f, 30f));

        float highest = 0f;
        float lowest = float.MaxValue;
        // 300 steps are five seconds. Keeping both extremes shows overshoot and hunting around the
        // limit, which one reading at the end could hide.
        for (int i = 0; i < 300; i++)
        {
            rig.World.Step();
            highest = MathF.Max(highest, car.Speed);
            lowest = MathF.Min(lowest, car.Speed);
        }
        Assert.InRange(highest, 199.5f, 200.5f);
        Assert.InRange(lowest, 199f, 200.5f);
    }

    [Theory]
    [InlineData(120f, Key.Right, 1f)]
    [InlineData(120f, Key.Left, -1f)]
    [InlineData(200f, Key.Right, 1f)]
    public void ChangesALaneInAboutHalfASecond(float kmh, Key key, float side)
    {
        var car = rig.Spawn(kmh: kmh);
        // Capping the speed at the spawn speed lets the held throttle maintain it without
        // accelerating during the manoeuvre.
        car.maxSpeed = kmh;
        rig.Keys.Press(Key.Up);
        rig.World.RunSeconds(1f);
        float startX = car.Transform.Position.X;
        rig.Keys.Press(key);

        // Multiplying by side makes both directions count upwards: moving left from 0 to -3.5 m
        // gives -3.5 × -1 = 3.5.
        float seconds = rig.SecondsUntil(() => (car.Transform.Position.X - startX) * side >= 3.5f, 3f);

        Assert.InRange(seconds, 0.4f, 0.7f);
    }

    [Fact]
    public void RunsStraightForHalfAMinuteWithoutInput()
    {
        var car = rig.Spawn(kmh: 210f);
        car.maxSpeed = 240f;
        rig.Keys.Press(Key.Up);
        float widest = 0f;
        float fastestYaw = 0f;
        // At no more than about 240 km/h the half minute covers some 2 km, so the car crosses
        // several joints between the 500 m road pieces, none of which may nudge it sideways.
        for (int i = 0; i < 30 * 60; i++)
        {
            rig.World.Step();
            widest = MathF.Max(widest, MathF.Abs(car.Transform.Position.X));
            fastestYaw = MathF.Max(fastestYaw, MathF.Abs(car.Body!.angularVelocity.Y));
        }

        Assert.True(car.Speed > 230f);
        Assert.True(widest < 0.05f, $"drifted {widest} m sideways");
        Assert.True(fastestYaw < 0.01f, $"yawed at {fastestYaw} rad/s");
        // DeltaAngle wraps the heading around zero, so 359.95 degrees counts as -0.05 and not as a
        // large error.
        float heading = Euler.DeltaAngle(0f, car.Transform.EulerAngles.Y);
        Assert.InRange(heading, -0.1f, 0.1f);
    }

    [Fact]
    public void SettlesOnItsSuspensionAndStaysLevel()
    {
        // One car is dropped from 15 cm too high to test damping; the other starts exactly at ride
        // height and must barely move. They stand 6 m apart so they cannot touch.
        var car = rig.Spawn(new Vector3(0f, DrivingRig.RideHeight + 0.15f, 0f), engine: false);
        var placed = rig.Spawn(new Vector3(6f, DrivingRig.RideHeight, 0f), asPlayer: false);
        float kick = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.World.Step();
            kick = MathF.Max(kick, MathF.Abs(placed.Transform.Position.Y - DrivingRig.RideHeight));
        }
        Assert.True(kick < 0.005f, $"a car placed at its ride height bounced {kick} m");
        rig.World.RunSeconds(1.5f);
        float settled = car.Transform.Position.Y;
        rig.World.RunSeconds(10f);

        Assert.InRange(settled, DrivingRig.RideHeight - 0.03f, DrivingRig.RideHeight + 0.03f);
        Assert.InRange(car.Transform.Position.Y - settled, -0.002f, 0.002f);
        // The distance from the origin includes the height. With the car resting at 0.43 m, the
        // 0.48 m bound leaves about 0.21 m of horizontal creep.
        Assert.True(car.Transform.Position.Length() < DrivingRig.RideHeight + 0.05f, "a parked car crept");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // A dot product of 0.9999 corresponds to a tilt of about 0.8 degrees.
        Assert.InRange(Vector3.Dot(car.Transform.Up, Vector3.UnitY), 0.9999f, 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void ABumpAtSpeedDiesOutWithoutWobble(float helper)
    {
        var car = rig.Spawn(kmh: 200f);
        car.maxSpeed = 200f;
        rig.Keys.Press(Key.Up);
        rig.World.RunSeconds(1f);
        // The helpers are set only after the car has run for a second, just before it is knocked 3
        // m/s sideways with 1.5 rad/s of yaw.
        car.steeringHelper = helper;
        car.tractionHelper = helper;
        car.Body!.velocity += new Vector3(3f, 0f, 0f);
        car.Body.angularVelocity = new Vector3(0f, 1.5f, 0f);

        int signChanges = 0;
        float previous = 1.5f;
        float settled = float.PositiveInfinity;
        for (int i = 1; i <= 90; i++)
        {
            rig.World.Step();
            float yaw = car.Body.angularVelocity.Y;
            // A swing to the other side counts as wobble only beyond 0.01 rad/s, so jitter around
            // zero is ignored: 0.2 to -0.05 counts, 0.005 to -0.005 does not.
            if (MathF.Sign(yaw) != MathF.Sign(previous) && MathF.Abs(yaw) > 0.01f)
                signChanges++;
            previous = yaw;
            float sideways = Vector3.Dot(car.Body.velocity, car.Transform.Right);
            // Only the first calm step is recorded; step 21 gives 0.35 s. If yaw and sideslip are
            // never small together, settled stays infinite and the range check fails.
            if (float.IsPositiveInfinity(settled) && MathF.Abs(yaw) < 0.02f && MathF.Abs(sideways) < 0.1f)
                settled = i / 60f;
        }

        Assert.Equal(0, signChanges);
        Assert.InRange(settled, 0.05f, helper > 0f ? 0.35f : 0.8f);
    }

    [Fact]
    public void TheSteeringHelperSettlesABumpSooner()
    {
        // A separate rig per run keeps everything but the helper strength equal, so the ratio of
        // the two times shows its effect alone.
        float Settle(float helper)
        {
            using var r = new DrivingRig();
            var car = r.Spawn(kmh: 150f);
            r.World.Step();
            car.steeringHelper = helper;
            car.Body!.angularVelocity = new Vector3(0f, 1.5f, 0f);
            return r.SecondsUntil(() => MathF.Abs(car.Body.angularVelocity.Y) < 0.02f, 3f);
        }

        Assert.True(Settle(0.4f) < Settle(0f) * 0.75f);
    }
}
