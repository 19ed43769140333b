using System.Numerics;
using EngineColor = Overtake.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// The border between the engine's left-handed world and raylib's right-handed one: x is negated
/// on the way across, so +x shows on the right of the screen.
/// </summary>
internal static class RlSpace
{
    public static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>S·M·S in the row-vector layout: the bytes GL reads as the column-major model matrix of a copy.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, -m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);

    public static RlColor Color(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
