using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// A body's state during one step. Slot 0 is the immovable world (static colliders); kinematic
/// bodies have no inverse mass but keep their velocity. The pseudo velocities only push bodies
/// apart and are dropped after the step, so resolving overlap adds no energy.
/// </summary>
internal struct SolverBody
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 PseudoVelocity;
    public Vector3 PseudoAngularVelocity;

    /// <summary>Per world axis, zero where the position is frozen.</summary>
    public Vector3 InverseMass;

    public Matrix3 InverseInertia;
    public Vector3 CenterOfMass;
}
