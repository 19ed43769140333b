using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>One contact point as three rows (normal and two friction directions), with the terms that stay fixed during the step.</summary>
internal struct ContactConstraint
{
    public int A;
    public int B;
    public int Pair;

    /// <summary>The point in the pair's cache frame, to match it again next step.</summary>
    public Vector3 Local;

    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public Row RowN;
    public Row RowT1;
    public Row RowT2;

    /// <summary>Normal velocity the solve aims for: a bounce, or the approach a gap still allows.</summary>
    public float Target;

    /// <summary>Separating speed that pushes out the overlap beyond the slop.</summary>
    public float PseudoTarget;

    public float Friction;
    public float ImpulseN;
    public float ImpulseT1;
    public float ImpulseT2;
    public float ImpulseP;

    internal struct Row
    {
        public Vector3 RaX;
        public Vector3 RbX;
        public Vector3 InvIaRaX;
        public Vector3 InvIbRbX;
        public float Mass;
    }
}
