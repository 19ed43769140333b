using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>
/// An <see cref="OrientedBox"/> laid out for rays: its axes stored by component (lane i of
/// <see cref="X"/> is axis i's x), so taking a point into the box's frame is three multiplies and
/// two adds over four lanes, in the same order as <see cref="OrientedBox.ToLocal"/> sums its dot products.
/// </summary>
internal struct RayFrame
{
    public Vector128<float> Center;
    public Vector128<float> X;
    public Vector128<float> Y;
    public Vector128<float> Z;
    public Vector128<float> HalfExtents;

    public RayFrame(in OrientedBox box)
    {
        Center = Vector128.Create(box.Center.X, box.Center.Y, box.Center.Z, 0f);
        X = Vector128.Create(box.AxisX.X, box.AxisY.X, box.AxisZ.X, 0f);
        Y = Vector128.Create(box.AxisX.Y, box.AxisY.Y, box.AxisZ.Y, 0f);
        Z = Vector128.Create(box.AxisX.Z, box.AxisY.Z, box.AxisZ.Z, 0f);
        HalfExtents = Vector128.Create(box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z, 0f);
    }

    /// <summary>A world direction in the box's axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector128<float> Rotate(Vector128<float> v) =>
        Vector128.Create(v.GetElement(0)) * X + Vector128.Create(v.GetElement(1)) * Y + Vector128.Create(v.GetElement(2)) * Z;

    /// <summary>The box's axis <paramref name="i"/> in world space.</summary>
    public readonly Vector3 Axis(int i) => new(X.GetElement(i), Y.GetElement(i), Z.GetElement(i));
}
