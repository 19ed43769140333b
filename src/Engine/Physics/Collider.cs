using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics;

/// <summary>
/// A shape that takes part in collisions and queries. It moves with the nearest live
/// <see cref="Body"/> on its object or above; without one it is static and never moves by physics.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps but never push.</summary>
    public bool isTrigger;

    /// <summary>Coulomb friction; a contact uses the geometric mean of both sides.</summary>
    public float friction = 0.6f;

    /// <summary>Restitution; a contact uses the larger of both sides.</summary>
    public float bounciness = 0.1f;

    private Body? _body;
    private Transform? _resolvedParent;
    private int _resolvedTopology = -1;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? AttachedBody
    {
        get
        {
            var world = PhysicsWorld.TryGetCurrent();
            return world is null ? FindLiveBody(Transform) : ResolveBody(world.Topology);
        }
    }

    /// <summary>The world-aligned box around the collider as its transform stands now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The cached body, looked up again when bodies come or go or this object is re-parented.</summary>
    internal Body? ResolveBody(int topology)
    {
        var parent = Transform.Parent;
        if (topology != _resolvedTopology || parent != _resolvedParent)
        {
            _body = FindLiveBody(Transform);
            _resolvedTopology = topology;
            _resolvedParent = parent;
        }
        return _body;
    }

    private static Body? FindLiveBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Body { IsActiveAndEnabled: true } body)
                    return body;
            }
        }
        return null;
    }
}
