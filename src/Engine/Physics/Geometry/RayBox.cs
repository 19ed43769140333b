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
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
            return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity, sign = 0f;
        int axis = 0;
        if (!Slab(o.X, Vector3.Dot(direction, box.AxisX), h.X, 0, ref tMin, ref tMax, ref axis, ref sign)
            || !Slab(o.Y, Vector3.Dot(direction, box.AxisY), h.Y, 1, ref tMin, ref tMax, ref axis, ref sign)
            || !Slab(o.Z, Vector3.Dot(direction, box.AxisZ), h.Z, 2, ref tMin, ref tMax, ref axis, ref sign))
            return false;
        if (tMin < 0f || tMin > maxDistance)
            return false;
        distance = tMin;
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
