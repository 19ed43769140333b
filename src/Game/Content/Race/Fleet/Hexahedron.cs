using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>Six-faced solids with sloped sides (raked windscreens, wedge noses) for the mesh builder.</summary>
internal static class Hexahedron
{
    /// <summary>
    /// A solid between a bottom and a top rectangle, both level and centred on x = 0, each given
    /// by its rear and front z, half width and height; <paramref name="frontDrop"/> lowers the top's front edge.
    /// </summary>
    public static void Add(MeshBuilder b, float bottomY, float bottomRear, float bottomFront, float bottomHalfWidth,
        float topY, float topRear, float topFront, float topHalfWidth, float frontDrop = 0f)
    {
        float w0 = bottomHalfWidth;
        float w1 = topHalfWidth;
        Span<Vector3> c =
        [
            new(-w0, bottomY, bottomRear), new(w0, bottomY, bottomRear), new(w0, bottomY, bottomFront), new(-w0, bottomY, bottomFront),
            new(-w1, topY, topRear), new(w1, topY, topRear), new(w1, topY - frontDrop, topFront), new(-w1, topY - frontDrop, topFront),
        ];
        var centre = Vector3.Zero;
        foreach (var p in c)
            centre += p;
        centre /= 8f;
        Face(b, c[0], c[1], c[2], c[3], centre);
        Face(b, c[4], c[5], c[6], c[7], centre);
        Face(b, c[0], c[1], c[5], c[4], centre);
        Face(b, c[3], c[2], c[6], c[7], centre);
        Face(b, c[0], c[3], c[7], c[4], centre);
        Face(b, c[1], c[2], c[6], c[5], centre);
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside)
    {
        var outward = (p0 + p1 + p2 + p3) * 0.25f - inside;
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f)
            b.AddQuad(p0, p3, p2, p1);
        else
            b.AddQuad(p0, p1, p2, p3);
    }
}
