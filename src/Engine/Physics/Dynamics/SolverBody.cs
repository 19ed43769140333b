using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// A body's state during one step. Slot 0 is the immovable world (static colliders); kinematic
/// bodies have no inverse mass but keep their velocity. The pseudo velocities only push bodies
/// apart and are dropped after the step, so resolving overlap adds no energy. Velocities are
/// four-wide (last lane zero) for the solver's sake.
/// </summary>
internal struct SolverBody
{
    public Vector4 Velocity;
    public Vector4 AngularVelocity;
    public Vector4 PseudoVelocity;
    public Vector4 PseudoAngularVelocity;

    /// <summary>Per world axis, zero where the position is frozen.</summary>
    public Vector3 InverseMass;

    public Matrix3 InverseInertia;
    public Vector3 CenterOfMass;

    /// <summary>Impulses change it; the world and kinematic bodies are never written during the solve.</summary>
    public bool Dynamic;

    public readonly Vector3 PointVelocity(Vector3 point) =>
        Velocity.AsVector3() + Vector3.Cross(AngularVelocity.AsVector3(), point - CenterOfMass);
}
