/*
 * Represents a rotated box as a centre, three axes and half sizes, so that geometry tests reduce
 * to dot products. The constructor derives the axes from a rotation, and the conversions,
 * containment test and projections all read them. They rely on the axes being perpendicular and of
 * unit length, which a unit quaternion provides.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>A box with its own axes: what every box collider becomes in world space.</summary>
public struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // The rows of the matrix are the rotated X, Y and Z axes, as System.Numerics multiplies
        // row vectors.
        AxisX = new Vector3(m.M11, m.M12, m.M13);
        AxisY = new Vector3(m.M21, m.M22, m.M23);
        AxisZ = new Vector3(m.M31, m.M32, m.M33);
        // A negative half size would make Contains fail for every point.
        HalfExtents = Vector3.Abs(halfExtents);
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfExtent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>The world-aligned box around this one.</summary>
    public readonly Bounds Bounds
    {
        get
        {
            var h = HalfExtents;
            // A box of half size 1 turned 45° about Z reaches 0.707 + 0.707 = 1.414 along X.
            var e = Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
            return new Bounds(Center, e * 2f);
        }
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>
    /// Points exactly on the surface count as inside.
    /// </summary>
    public readonly bool Contains(Vector3 world)
    {
        var l = Vector3.Abs(ToLocal(world));
        return l.X <= HalfExtents.X && l.Y <= HalfExtents.Y && l.Z <= HalfExtents.Z;
    }

    /// <summary>Half the box's extent along a world direction (its projection radius).</summary>
    public readonly float Radius(Vector3 direction) =>
        MathF.Abs(Vector3.Dot(direction, AxisX)) * HalfExtents.X
        + MathF.Abs(Vector3.Dot(direction, AxisY)) * HalfExtents.Y
        + MathF.Abs(Vector3.Dot(direction, AxisZ)) * HalfExtents.Z;
}
