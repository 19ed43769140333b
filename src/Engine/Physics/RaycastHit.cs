using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Engine.Physics;

/// <summary>Where a ray met a collider; <see cref="Normal"/> faces the ray's origin.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Body? Body;
    public readonly Transform Transform => Collider.Transform;
}
