using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>One normal row of a manifold between two moving bodies.</summary>
internal struct PairedPoint
{
    public ContactRow Normal;
    public Vector3 Local;
    public float Target;
    public float PseudoTarget;
    public float Impulse;
    public float PseudoImpulse;
}
