using Overtake.Engine.Core;

namespace Overtake.Engine.Physics;

/// <summary>A shape that takes part in collisions and queries.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps but never push.</summary>
    public bool isTrigger;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? AttachedBody => GetComponentInParent<Body>();
}
