using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// A collider's world-aligned box as a ray's first test reads it: 32 bytes, two aligned loads.
/// The fourth lanes are 0 and +∞, so the slab test's reductions take in the ray's start and end
/// without extra steps (see <see cref="Geometry.RayBox.MayHit(in QueryProxy, in Geometry.RaySetup, float)"/>).
/// </summary>
internal struct QueryProxy
{
    public Vector128<float> Min;
    public Vector128<float> Max;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(in Bounds bounds)
    {
        var min = bounds.Center - bounds.Extents;
        var max = bounds.Center + bounds.Extents;
        Min = Vector128.Create(min.X, min.Y, min.Z, 0f);
        Max = Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity);
    }
}
