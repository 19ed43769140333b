/*
 * Checks that car-sized boxes behave on flat road: they stay where they are put, settle after a
 * drop, cross a seam, fall off the end and stop spinning. Each test builds a rig, runs simulated
 * time and then compares position, tilt and speed with small limits. Heights are measured at the
 * box's centre, so resting on the road at y = 0 means half the box's height.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class RestingContactTests
{
    private static readonly Vector3 CarSize = new(1.8f, 1.4f, 4.2f);

    /// <summary>
    /// The angle in degrees between the box's up axis and the world's, so pure yaw gives 0.
    /// Rounding can push Y slightly past 1, where Acos would return NaN; the clamp prevents that.
    /// </summary>
    private static float Tilt(Quaternion q) => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, q).Y, -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(1f)]
    [InlineData(1500f)]
    public void A_box_placed_on_the_road_stays_put_for_a_minute(float mass)
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var start = new Vector3(1f, CarSize.Y / 2f, 3f);
        var car = rig.Box(start, CarSize, mass, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var startRotation = car.Rotation;

        float worst = 0f;
        // 60 seconds of 50 steps each, at 0.02 s a step.
        for (int s = 0; s < 60 * 50; s++)
        {
            rig.Step();
            // Taken after each step, so a box that wanders off and comes back still fails.
            worst = MathF.Max(worst, Vector3.Distance(start, car.Position));
        }

        // Resting contact holds it with a real impulse every step, not by switching it off.
        Assert.True(worst < 0.006f, $"drifted {worst * 1000f:F2} mm");
        // A quaternion and its negative are the same turn, hence the absolute value. 0.99999
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, car.Rotation)) > 0.99999f);
        Assert.True(car.Speed < 1e-3f, $"speed {car.Speed}");
        Assert.Equal(1, rig.Physics.PairCount);
    }

    [Fact]
    public void A_dropped_tilted_box_settles_flat_and_then_stays_put()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 0.4f)), 0.25f);
        var car = rig.Box(new Vector3(0f, 2.5f, 0f), CarSize, 1500f, tilt);

        rig.RunSeconds(5f);
        var settled = car.Position;
        Assert.True(Tilt(car.Rotation) < 0.5f, $"tilt {Tilt(car.Rotation)}°");
        // The centre may rest between 0.694 and 0.701 m: a little sunk in, hardly above.
        Assert.InRange(settled.Y, CarSize.Y / 2f - ContactSolverSlop, CarSize.Y / 2f + 0.001f);

        rig.RunSeconds(60f);
        Assert.True(Vector3.Distance(settled, car.Position) < 0.003f, $"moved {Vector3.Distance(settled, car.Position) * 1000f:F2} mm after settling");
    }

    [Fact]
    public void A_box_resting_across_two_road_pieces_does_not_catch_on_the_seam()
    {
        using var rig = new PhysicsRig();
        var size = new Vector3(12f, 0.5f, 60f);
        rig.Ground(new Vector3(0f, -0.25f, 0f), size, "road0");
        rig.Ground(new Vector3(0f, -0.25f, 60f), size, "road1");
        // The seam is at z = 30 and the car reaches 2.1 m ahead of its centre, so it starts across
        // both pieces. After a second at 10 m/s its tail is well past the seam.
        var car = rig.Box(new Vector3(0f, CarSize.Y / 2f, 28f), CarSize, 1500f);
        car.velocity = new Vector3(0f, 0f, 10f);
        // Without friction, any loss of speed must come from the seam.
        car.GetComponent<BoxCollider>()!.friction = 0f;

        rig.RunSeconds(1f);

        Assert.Equal(10f, car.velocity.Z, 0.05f);
        Assert.True(MathF.Abs(car.Position.Y - CarSize.Y / 2f) < 0.01f);
        Assert.True(Tilt(car.Rotation) < 0.2f);
    }

    [Fact]
    public void A_box_sliding_past_the_end_of_the_road_falls_off()
    {
        using var rig = new PhysicsRig();
        rig.Ground(new Vector3(0f, -0.25f, 0f), new Vector3(12f, 0.5f, 20f));
        var car = rig.Box(new Vector3(0f, CarSize.Y / 2f, 0f), CarSize, 1500f);
        car.GetComponent<BoxCollider>()!.friction = 0f;
        rig.RunSeconds(0.5f);
        Assert.True(MathF.Abs(car.Position.Y - CarSize.Y / 2f) < 0.01f);

        // The road ends at z = 10. At 8 m/s for 3 s, without friction, the car gets far beyond it.
        car.velocity = new Vector3(0f, 0f, 8f);
        rig.RunSeconds(3f);

        Assert.True(car.Position.Z > 14f);
        Assert.True(car.Position.Y < -5f, $"still at y = {car.Position.Y}");
        // The pair with the road must be gone once the two are apart.
        Assert.Equal(0, rig.Physics.PairCount);
    }

    [Fact]
    public void A_resting_box_given_a_spin_turns_and_stops_again()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var car = rig.Box(new Vector3(0f, CarSize.Y / 2f, 0f), CarSize, 1500f);
        // Lets the contact settle first, so that only the spin given below is measured.
        rig.RunSeconds(0.5f);

        car.angularVelocity = new Vector3(0f, 2f, 0f);
        rig.RunSeconds(3f);

        // The heading, taken from where the box's forward axis points in the XZ plane.
        float yaw = MathF.Atan2(Vector3.Transform(Vector3.UnitZ, car.Rotation).X, Vector3.Transform(Vector3.UnitZ, car.Rotation).Z);
        Assert.True(MathF.Abs(yaw) > 0.05f, $"yaw {yaw}");
        Assert.True(car.angularVelocity.Length() < 1e-3f);
        Assert.True(Tilt(car.Rotation) < 0.2f);
        Assert.True(MathF.Abs(car.Position.Y - CarSize.Y / 2f) < 0.01f);
    }

    /// <summary>
    /// How far, in metres, the centre may sit below its exact resting height.
    /// </summary>
    private const float ContactSolverSlop = 0.006f;
}
