using System.Numerics;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>One normal row of an anchored manifold with its targets and accumulated impulses.</summary>
internal struct AnchoredPoint
{
    public AnchoredRow Normal;
    public Vector3 Local;
    public float Target;
    public float PseudoTarget;
    public float Impulse;
    public float PseudoImpulse;
}
