using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics;

/// <summary>
/// Wheel geometry for a car model. It never collides itself: it casts a ray from its mount point
/// (<see cref="center"/>, where the wheel centre sits at full compression) straight down the
/// object's up axis by <see cref="suspensionDistance"/> + <see cref="radius"/>.
/// </summary>
public sealed class WheelCollider : Collider
{
    public float radius = 0.35f;
    public float suspensionDistance = 0.2f;
    public Vector3 center;

    /// <summary>The mount point in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public float RayLength => suspensionDistance + radius;

    public override Bounds Bounds => new(WorldCenter, new Vector3(radius * 2f));

    public bool IsGrounded => GetGroundHit(out _);

    /// <summary>The nearest solid, non-trigger collider under the wheel that is not part of its own body.</summary>
    public bool GetGroundHit(out RaycastHit hit)
    {
        var world = PhysicsWorld.Current;
        var down = -Transform.Up;
        return world.Queries.Raycast(WorldCenter, down, out hit, RayLength, LayerMask.DefaultRaycastLayers, QueryTriggers.Ignore, ResolveBody(world.Topology));
    }
}
