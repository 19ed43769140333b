using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.World;

/// <summary>
/// Single faces wound to face the way they are seen (back faces are culled): for surfaces only ever
/// seen from one side, at a third of a box's cost.
/// </summary>
internal static class Faces
{
    /// <summary>An upright rectangle facing <paramref name="normal"/>, which lies along x or z.</summary>
    public static void Pane(MeshBuilder builder, Vector3 center, float width, float height, Vector3 normal, Color? color)
    {
        var across = (MathF.Abs(normal.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX) * (width / 2f);
        var up = Vector3.UnitY * (height / 2f);
        var behind = center - normal;
        Triangle(builder, center - across - up, center + across - up, center + across + up, behind, color);
        Triangle(builder, center - across - up, center + across + up, center - across + up, behind, color);
    }

    /// <summary>A triangle whose front looks away from <paramref name="inside"/>.</summary>
    public static void Triangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color? color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
            (b, c) = (c, b);
        builder.AddTriangle(a, b, c, color);
    }
}
