/*
 * Checks how a rigid body turns forces, torques and requested moves into velocity and position.
 * Each test builds a PhysicsRig, places boxes in it, queues changes on a body and advances fixed
 * steps of 0.02 s before comparing with hand-worked mechanics. Forces and moves take effect in the
 * step and not at the call, so several tests read the body on both sides of it.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Tests.Engine.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// With mass 2 and a step of 0.02 s, an amount of 100 gives 100 × 0.02 / 2 = 1 as a force, 100
    /// × 0.02 = 2 as an acceleration, 100 / 2 = 50 as an impulse and 100 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    [InlineData(ForceMode.Impulse, 100f, 50f)]
    [InlineData(ForceMode.VelocityChange, 100f, 100f)]
    public void Force_modes_change_velocity_at_the_next_step(ForceMode mode, float amount, float expectedDeltaV)
    {
        using var rig = new PhysicsRig();
        var body = rig.Box(Vector3.Zero, Vector3.One, mass: 2f);
        body.useGravity = false;

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(0f, body.velocity.X);
        rig.Step();

        Assert.Equal(expectedDeltaV, body.velocity.X, 1e-4f);
        // The second step shows that the queued force was used up by the first; otherwise the
        // velocity would double.
        rig.Step();
        Assert.Equal(expectedDeltaV, body.velocity.X, 1e-4f);
    }

    [Fact]
    public void Falling_follows_gravity_and_drag_slows_to_terminal_speed()
    {
        using var rig = new PhysicsRig();
        var free = rig.Box(new Vector3(0f, 100f, 0f), Vector3.One);
        var draggy = rig.Box(new Vector3(5f, 100f, 0f), Vector3.One);
        draggy.drag = 1f;

        rig.RunSeconds(1f);
        Assert.Equal(-9.81f, free.velocity.Y, 1e-3f);
        // Semi-implicit Euler: y drops by g·dt²·n(n+1)/2 after n steps.
        Assert.Equal(100f - 9.81f * 0.02f * 0.02f * 50f * 51f / 2f, free.Position.Y, 1e-3f);

        // Drag approaches its limit gradually, so the body needs many seconds to come within the
        // tolerance.
        rig.RunSeconds(30f);
        // v ← (v − g·dt) / (1 + k·dt) settles where v = −g / k.
        Assert.Equal(-9.81f, draggy.velocity.Y, 0.01f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body()
    {
        using var rig = new PhysicsRig();
        var body = rig.Box(Vector3.Zero, new Vector3(2f, 1f, 4f), mass: 10f);
        body.useGravity = false;
        // Drag would reduce the spin within the same step and spoil the exact comparison below.
        body.angularDrag = 0f;

        // Pushing the right side forward yaws the nose left (negative yaw).
        body.AddForceAtPosition(new Vector3(0f, 0f, 100f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        rig.Step();

        // Box inertia about y: m (x² + z²) / 12.
        float iy = 10f * (4f + 16f) / 12f;
        // The torque is (1,0,0) × (0,0,100) = (0,-100,0) and the inertia is 16.67, so the spin is
        // -6 rad/s. That adds 6 to the forward speed one unit to the right, giving 16 there.
        Assert.Equal(-100f / iy, body.angularVelocity.Y, 1e-3f);
        Assert.Equal(10f, body.velocity.Z, 1e-4f);
        // The pushed side moves faster than the centre.
        var side = body.GetPointVelocity(body.Position + new Vector3(1f, 0f, 0f));
        Assert.Equal(10f + 100f / iy, side.Z, 1e-3f);
    }

    [Fact]
    public void Angular_speed_is_capped()
    {
        using var rig = new PhysicsRig();
        var body = rig.Box(Vector3.Zero, Vector3.One);
        body.useGravity = false;
        body.maxAngularVelocity = 3f;

        body.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        rig.Step();

        Assert.Equal(3f, body.angularVelocity.Length(), 1e-4f);
    }

    [Fact]
    public void Frozen_axes_hold_under_forces_and_contacts()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var car = rig.Box(new Vector3(0f, 2f, 0f), new Vector3(1.8f, 1.4f, 4.2f), 1500f);
        car.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        car.centerOfMass = new Vector3(0f, -0.4f, 0.5f);

        for (int i = 0; i < 100; i++)
        {
            // The push is off the centre of mass in all three directions, so without the
            // constraints it would pitch and roll the car as well as yaw it.
            car.AddForceAtPosition(new Vector3(3000f, 5000f, 20000f), car.Position + new Vector3(0.9f, 0.7f, 2f));
            rig.Step();
        }

        // Compared without tolerance: a frozen axis must not move at all, not merely be pulled
        // back afterwards.
        Assert.Equal(2f, car.Position.Y);
        Assert.Equal(0f, car.velocity.Y);
        Assert.True(car.Position.Z > 10f && car.Position.X > 1f);
        Assert.NotEqual(0f, car.angularVelocity.Y);
        // Yaw is left free, so the test compares the up vector, which yaw does not change, instead
        // of the whole rotation.
        var up = Vector3.Transform(Vector3.UnitY, car.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-4f, $"up {up}");
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_but_is_not_pushed()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var plough = rig.Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 1f), name: "plough");
        plough.isKinematic = true;
        var crate = rig.Box(new Vector3(0f, 0.5f, 2f), Vector3.One, 50f, name: "crate");

        for (int i = 1; i <= 100; i++)
        {
            plough.MovePosition(new Vector3(0f, 1f, i * 0.05f));
            rig.Step();
            // Checked after each step, because a kinematic body must reach its target exactly even
            // while it is pressing on the crate.
            Assert.Equal(new Vector3(0f, 1f, i * 0.05f), plough.Position);
        }

        // The velocity follows from the move: 0.05 per step over 0.02 s is 2.5.
        Assert.Equal(2.5f, plough.velocity.Z, 1e-3f);
        // The crate stays ahead of the plough's front face (at z = 5.5).
        Assert.True(crate.Position.Z >= 5.5f + 0.5f - 0.02f, $"crate at {crate.Position.Z}");
    }

    [Fact]
    public void Move_position_of_a_dynamic_body_jumps_at_the_next_step()
    {
        using var rig = new PhysicsRig();
        var body = rig.Box(Vector3.Zero, Vector3.One);
        body.useGravity = false;

        body.MovePosition(new Vector3(4f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Position);
        rig.Step();

        Assert.Equal(new Vector3(4f, 0f, 0f), body.Position);
        // Unlike the kinematic plough, a dynamic body gains no velocity from the jump, so it does
        // not carry on past the target.
        Assert.Equal(Vector3.Zero, body.velocity);
    }
}
