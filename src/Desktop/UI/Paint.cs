using System.Numerics;
using Color = Overtake.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>Small conversions shared by the UI painters.</summary>
internal static class Paint
{
    public static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>A darker tone of the same colour for icon details.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Uniform scale of a mapping (square root of the area factor).</summary>
    public static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>Screen rotation of a mapping in raylib's degrees (clockwise positive).</summary>
    public static float RotationOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
}
