using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.CarParts;

/// <summary>A flat oval facing up whose vertex alpha fades from the centre to nothing at the rim.</summary>
internal static class GlowPool
{
    private const int Segments = 24;

    public static Mesh Build(float width, float length)
    {
        // Centre, an inner ring at full strength and an outer ring that fades out.
        var vertices = new Vector3[1 + Segments * 2];
        var colors = new Color[vertices.Length];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var dir = new Vector3(MathF.Cos(a) * width * 0.5f, 0f, MathF.Sin(a) * length * 0.5f);
            vertices[1 + i] = dir * 0.5f;
            colors[1 + i] = new Color(1f, 1f, 1f, 0.7f);
            vertices[1 + Segments + i] = dir;
            colors[1 + Segments + i] = new Color(1f, 1f, 1f, 0f);
        }
        var triangles = new List<int>(Segments * 9);
        for (int i = 0; i < Segments; i++)
        {
            int j = (i + 1) % Segments;
            int inner0 = 1 + i, inner1 = 1 + j, outer0 = 1 + Segments + i, outer1 = 1 + Segments + j;
            // Clockwise seen from above, so the face points up.
            triangles.AddRange([0, inner1, inner0]);
            triangles.AddRange([inner0, inner1, outer1]);
            triangles.AddRange([inner0, outer1, outer0]);
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("Neon Glow Pool");
        mesh.SetData(vertices, normals, colors, [.. triangles]);
        return mesh;
    }
}
