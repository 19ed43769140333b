using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>One contact reported to both colliders' behaviours.</summary>
public sealed class Collision
{
    public Collider Other { get; internal set; } = null!;

    /// <summary>Impulse applied to resolve the contact, in N·s.</summary>
    public Vector3 Impulse { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
}
