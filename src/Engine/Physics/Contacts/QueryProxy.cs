using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// What a ray reads of a collider before its exact test, side by side (56 bytes) so a crowd of
/// colliders costs about one cache line each rather than several: the world-aligned box (two aligned loads; the fourth lanes are 0 and
/// +∞, so the slab test's reductions take in the ray's start and end without extra steps, see
/// <see cref="Geometry.RayBox.MayHit(in QueryProxy, in Geometry.RaySetup, float)"/>), the body, and
/// the collider and its object, whose layer and trigger flag are read live. Null
/// <see cref="Collider"/> marks a free slot.
/// </summary>
internal struct QueryProxy
{
    public Vector128<float> Min;
    public Vector128<float> Max;
    public Body? Body;
    public BoxCollider? Collider;
    public SceneObject? Owner;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(in Bounds bounds)
    {
        var min = bounds.Center - bounds.Extents;
        var max = bounds.Center + bounds.Extents;
        Min = Vector128.Create(min.X, min.Y, min.Z, 0f);
        Max = Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity);
    }
}
