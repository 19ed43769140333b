using System.Numerics;

namespace Overtake.Engine.Physics;

/// <summary>
/// A contact that just started, as seen from one side. The instance is reused: read it during the
/// callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collider Other { get; internal set; } = null!;
    public Body? OtherBody { get; internal set; }

    /// <summary>Impulse this side received to resolve the contact during the step, in N·s.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>This side's velocity minus the other's at the contact point, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
}
