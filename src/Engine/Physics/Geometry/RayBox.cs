using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>Rays against boxes. A ray that starts inside a box does not hit it.</summary>
public static class RayBox
{
    /// <param name="direction">Unit length.</param>
    public static bool Intersect(in OrientedBox box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        if (!Slabs(o, d, box.HalfExtents, maxDistance, out distance, out int axis, out float sign))
        {
            normal = default;
            return false;
        }
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>1 / direction per axis, kept finite so that a ray lying in a slab's face never makes NaN.</summary>
    public static Vector3 InverseDirection(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    /// <summary>
    /// Cheap rejection test against a world-aligned box: false only if the segment surely misses it.
    /// <paramref name="inverseDirection"/> comes from <see cref="InverseDirection"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool MayHit(in Bounds bounds, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (bounds.Min - origin) * inverseDirection;
        var t2 = (bounds.Max - origin) * inverseDirection;
        var near = Fast.Min(t1, t2);
        var far = Fast.Max(t1, t2);
        return Fast.MaxOf(near, 0f) <= Fast.MinOf(far, maxDistance);
    }

    private static float Inverse(float x) => MathF.Abs(x) < 1e-20f ? (x < 0f ? -1e30f : 1e30f) : 1f / x;

    private static bool Slabs(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out int axis, out float sign)
    {
        distance = 0f;
        axis = 0;
        sign = 0f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
            return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi)
                    return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -MathF.Sign(di);
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = Fast.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        if (tMin < 0f || tMin > maxDistance)
            return false;
        distance = tMin;
        return true;
    }
}
