using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Overtake.Engine.Physics.Contacts;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>Rays against boxes. A ray that starts inside a box does not hit it.</summary>
public static class RayBox
{
    /// <param name="direction">Unit length.</param>
    public static bool Intersect(in OrientedBox box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        normal = default;
        if (!Slabs(o, d, box.HalfExtents, maxDistance, out distance, out int axis, out float sign))
            return false;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>The same test as <see cref="Intersect(in OrientedBox, Vector3, Vector3, float, out float, out Vector3)"/>, giving the same results, on a box laid out for rays.</summary>
    /// <param name="origin">The ray's start; its fourth lane is ignored.</param>
    /// <param name="direction">Unit length; its fourth lane is ignored.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Intersect(in RayFrame box, Vector128<float> origin, Vector128<float> direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.Rotate(origin - box.Center);
        var d = box.Rotate(direction);
        normal = default;
        if (!Slabs(o.AsVector3(), d.AsVector3(), box.HalfExtents.AsVector3(), maxDistance, out distance, out int axis, out float sign))
            return false;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>1 / direction per axis, kept finite so that a ray lying in a slab's face never makes NaN.</summary>
    public static Vector3 InverseDirection(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    /// <summary>Cheap rejection test against a collider's world-aligned box: false only if the segment surely misses it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool MayHit(in QueryProxy box, in RaySetup ray, float maxDistance)
    {
        var t1 = (box.Min - ray.Origin) * ray.Inverse;
        var t2 = (box.Max - ray.Origin) * ray.Inverse;
        // Fourth lanes: near 0, far +∞, so the reductions below also clamp to the segment's start.
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        return near.ToScalar() <= Fast.Min(far.ToScalar(), maxDistance);
    }

    private static float Inverse(float x) => MathF.Abs(x) < 1e-20f ? (x < 0f ? -1e30f : 1e30f) : 1f / x;

    /// <summary>The ray (in the box's axes: start <paramref name="o"/>, direction <paramref name="d"/>) against a box of half size <paramref name="h"/> at the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slabs(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out int axis, out float sign)
    {
        distance = 0f;
        axis = 0;
        sign = 0f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
            return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, h.X, 0, ref tMin, ref tMax, ref axis, ref sign)
            || !Slab(o.Y, d.Y, h.Y, 1, ref tMin, ref tMax, ref axis, ref sign)
            || !Slab(o.Z, d.Z, h.Z, 2, ref tMin, ref tMax, ref axis, ref sign))
            return false;
        if (tMin < 0f || tMin > maxDistance)
            return false;
        distance = tMin;
        return true;
    }

    /// <summary>Narrows [tMin, tMax] to the ray's stretch between one pair of faces; false once it is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float h, int i, ref float tMin, ref float tMax, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f)
            return !(MathF.Abs(o) > h);
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tMin)
        {
            tMin = t1;
            axis = i;
            sign = -MathF.Sign(d);
        }
        tMax = Fast.Min(tMax, t2);
        return !(tMin > tMax);
    }
}
