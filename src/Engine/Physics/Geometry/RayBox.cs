using System.Numerics;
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

    /// <summary>Cheap rejection test against a world-aligned box.</summary>
    public static bool Intersects(in Bounds bounds, Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (bounds.Contains(origin))
            return true;
        return Slabs(origin - bounds.Center, direction, bounds.Extents, maxDistance, out _, out _, out _);
    }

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
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        if (tMin < 0f || tMin > maxDistance)
            return false;
        distance = tMin;
        return true;
    }
}
