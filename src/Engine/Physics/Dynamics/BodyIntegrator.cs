/*
 * Carries one body through a step on either side of the contact solve. Teleport handles requested
 * jumps of dynamic bodies; Prepare then turns the pose, pending forces and constraints into a
 * SolverBody plus a StepPose; after the solve, Finish needs both to write pose and velocity back
 * to the body. Kinematic bodies take another path: their pending target becomes a velocity that
 * contacts can feel, and Finish puts them exactly on it.
 */
using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Semi-implicit Euler for one body: forces into velocity before contacts, velocity into pose after.</summary>
internal static class BodyIntegrator
{
    /// <summary>
    /// Lower bound for the mass, so that a zero or negative one cannot break the division in
    /// Prepare.
    /// </summary>
    private const float MinimumMass = 1e-6f;

    /// <summary>A dynamic body told to move simply jumps there, before contacts are looked for.</summary>
    public static void Teleport(Body body)
    {
        ref var pending = ref body.Pending;
        // A kinematic body keeps its pending target, which Prepare turns into a velocity.
        if (body.isKinematic)
            return;
        var t = body.Transform;
        if (pending.HasTargetRotation)
            t.Rotation = pending.TargetRotation;
        if (pending.HasTargetPosition)
            t.Position = pending.TargetPosition;
        pending.HasTargetPosition = false;
        pending.HasTargetRotation = false;
    }

    /// <summary>Reads the pose, applies what accumulated since the last step and fills the solver state.</summary>
    public static void Prepare(Body body, ref SolverBody s, Vector3 gravity, float dt, out StepPose pose)
    {
        var t = body.Transform;
        ref var pending = ref body.Pending;
        bool kinematic = body.isKinematic;
        pose.Position = t.Position;
        pose.Rotation = t.Rotation;
        pose.CenterOffset = body.centerOfMass * t.LossyScale;
        // Read before pending is cleared below. If only position or rotation was requested, the
        // other falls back to the current pose.
        pose.HasTarget = kinematic && (pending.HasTargetPosition || pending.HasTargetRotation);
        pose.TargetPosition = pending.HasTargetPosition ? pending.TargetPosition : pose.Position;
        pose.TargetRotation = pending.HasTargetRotation ? pending.TargetRotation : pose.Rotation;
        s.CenterOfMass = pose.Position + Vector3.Transform(pose.CenterOffset, pose.Rotation);
        s.PseudoVelocity = Vector4.Zero;
        s.PseudoAngularVelocity = Vector4.Zero;

        s.Dynamic = !kinematic;
        if (kinematic)
        {
            // Zero inverse mass and inertia mean no impulse can alter its velocity, however hard
            // it is hit.
            s.InverseMass = Vector3.Zero;
            s.InverseInertia = default;
            KinematicVelocity(pose, s.CenterOfMass, dt, out var kv, out var kw);
            s.Velocity = new Vector4(kv, 0f);
            s.AngularVelocity = new Vector4(kw, 0f);
            pending = default;
            return;
        }

        var c = body.constraints;
        var freeLinear = FreeAxes(c, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ);
        var freeAngular = FreeAxes(c, BodyConstraints.FreezeRotationX, BodyConstraints.FreezeRotationY, BodyConstraints.FreezeRotationZ);
        // Frozen axes get zero inverse mass, so contacts cannot move the body along them either.
        float mass = MathF.Max(body.mass, MinimumMass);
        float invMass = 1f / mass;
        s.InverseMass = freeLinear * invMass;
        s.InverseInertia = Matrix3.Rotated(pose.Rotation, Vector3.One / (MassProperties.UnitInertia(body.ShapeBounds, pose.CenterOffset) * mass), freeAngular);

        var v = body.velocity;
        if (body.useGravity)
            v += gravity * dt;
        // Forces and accelerations act over dt; impulses and velocity changes count in full. At
        // mass 50 and dt 0.02, a force of 100 adds 0.04 m/s and an impulse of 100 adds 2 m/s.
        v += (pending.Force * invMass + pending.Acceleration) * dt + pending.Impulse * invMass + pending.VelocityChange;
        var w = body.angularVelocity
            + s.InverseInertia.Transform(pending.Torque * dt + pending.AngularImpulse)
            + pending.AngularAcceleration * dt + pending.AngularVelocityChange;
        pending = default;

        // This form of damping stays between 0 and 1 for any drag, so it cannot reverse the
        // motion: drag 1000 at dt 0.02 leaves 1/21 of the speed. Negative drag counts as none.
        v *= 1f / (1f + MathF.Max(0f, body.drag) * dt);
        w *= 1f / (1f + MathF.Max(0f, body.angularDrag) * dt);
        float maxW = MathF.Max(0f, body.maxAngularVelocity);
        float wLen = w.Length();
        // No division by zero here, since maxW is at least 0 and wLen is larger.
        if (wLen > maxW)
            w *= maxW / wLen;
        // Masked last, because gravity and pending forces were added on all axes, frozen ones
        // included.
        s.Velocity = new Vector4(v * freeLinear, 0f);
        s.AngularVelocity = new Vector4(w * freeAngular, 0f);
    }

    /// <summary>Moves the body by its solved velocity (plus the overlap push) and writes the transform back.</summary>
    public static void Finish(Body body, ref SolverBody s, in StepPose pose, float dt)
    {
        Vector3 position;
        Quaternion rotation;
        if (pose.HasTarget)
        {
            position = pose.TargetPosition;
            rotation = pose.TargetRotation;
        }
        else
        {
            var w = (s.AngularVelocity + s.PseudoAngularVelocity).AsVector3();
            rotation = pose.Rotation;
            float speed = w.Length();
            // The threshold avoids dividing by a zero speed and leaves the rotation bit-for-bit
            // unchanged, so the comparison below can skip the write.
            if (speed * dt > 1e-9f)
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * rotation);
            // The centre of mass is what moves in a straight line; the object's position follows
            // from it using the new rotation.
            var com = s.CenterOfMass + (s.Velocity + s.PseudoVelocity).AsVector3() * dt;
            position = com - Vector3.Transform(pose.CenterOffset, rotation);
            // Turning about an offset centre of mass must not move the object along a frozen axis.
            var c = body.constraints;
            if ((c & BodyConstraints.FreezePositionX) != 0)
                position.X = pose.Position.X;
            if ((c & BodyConstraints.FreezePositionY) != 0)
                position.Y = pose.Position.Y;
            if ((c & BodyConstraints.FreezePositionZ) != 0)
                position.Z = pose.Position.Z;
        }
        var t = body.Transform;
        if (rotation != pose.Rotation)
            t.Rotation = rotation;
        if (position != pose.Position)
            t.Position = position;
        // The pseudo velocities are left out, so the overlap push shifts the pose without becoming
        // momentum.
        body.velocity = s.Velocity.AsVector3();
        body.angularVelocity = s.AngularVelocity.AsVector3();
    }

    private static void KinematicVelocity(in StepPose pose, Vector3 com, float dt, out Vector3 v, out Vector3 w)
    {
        if (!pose.HasTarget)
        {
            v = Vector3.Zero;
            w = Vector3.Zero;
            return;
        }
        // Measured at the centre of mass, which also travels when the body only turns about an
        // offset origin.
        var targetCom = pose.TargetPosition + Vector3.Transform(pose.CenterOffset, pose.TargetRotation);
        v = (targetCom - com) / dt;
        var delta = pose.TargetRotation * Quaternion.Inverse(pose.Rotation);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way.
        // A turn of 350 degrees becomes 10 degrees the other way.
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        // Twice the half angle over dt, along the unit axis. A quarter turn gives 2 * atan2(0.707,
        // 0.707) = 1.571 rad, or about 78.5 rad/s at dt 0.02. A near-zero turn has no usable axis,
        // hence the guard.
        w = sinHalf < 1e-9f ? Vector3.Zero : axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt);
    }

    /// <summary>
    /// Per-axis mask to multiply with: 0 for a frozen axis, 1 for a free one. Freezing X and Z
    /// gives (0, 1, 0).
    /// </summary>
    private static Vector3 FreeAxes(BodyConstraints c, BodyConstraints x, BodyConstraints y, BodyConstraints z) =>
        new((c & x) != 0 ? 0f : 1f, (c & y) != 0 ? 0f : 1f, (c & z) != 0 ? 0f : 1f);
}
