/*
 * Boxes a transformed box by moving its centre as a point and deriving new half-sizes from the
 * matrix's linear part, without visiting the corners.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

internal static class BoundsMath
{
    /// <summary>The axis-aligned box around <paramref name="local"/> after <paramref name="m"/> (row-vector convention).</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // Absolute values stop opposite signs cancelling: half-sizes (1, 1, 1) turned 45° about y
        // reach 0.707 + 0.707 = 1.414 along x.
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return Bounds.FromMinMax(center - extents, center + extents);
    }
}
