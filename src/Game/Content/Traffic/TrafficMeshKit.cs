using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Traffic;

/// <summary>Shapes the car bodies need beyond plain boxes: blocks whose top is shorter or narrower than their base.</summary>
public static class TrafficMeshKit
{
    /// <summary>
    /// A six-sided block from <paramref name="bottom"/> to <paramref name="top"/>: its base runs from
    /// <paramref name="rear"/> to <paramref name="front"/> along z, its top is pulled in by
    /// <paramref name="rearSlant"/> and <paramref name="frontSlant"/>, and narrowed by <paramref name="tuck"/> on each side.
    /// </summary>
    public static void Block(MeshBuilder b, float halfWidth, float bottom, float top, float rear, float front,
        float rearSlant = 0f, float frontSlant = 0f, float tuck = 0f)
    {
        float wt = halfWidth - tuck;
        Span<Vector3> c =
        [
            new(-halfWidth, bottom, rear), new(halfWidth, bottom, rear), new(halfWidth, bottom, front), new(-halfWidth, bottom, front),
            new(-wt, top, rear + rearSlant), new(wt, top, rear + rearSlant), new(wt, top, front - frontSlant), new(-wt, top, front - frontSlant),
        ];
        var inside = new Vector3(0f, (bottom + top) * 0.5f, (rear + front) * 0.5f);
        Face(b, c[0], c[1], c[2], c[3], inside); // base
        Face(b, c[4], c[5], c[6], c[7], inside); // top
        Face(b, c[0], c[1], c[5], c[4], inside); // rear
        Face(b, c[3], c[2], c[6], c[7], inside); // front
        Face(b, c[0], c[3], c[7], c[4], inside); // left
        Face(b, c[1], c[2], c[6], c[5], inside); // right
    }

    /// <summary>A quad wound so its front faces away from <paramref name="inside"/>.</summary>
    public static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var outward = (p0 + p1 + p2 + p3) * 0.25f - inside;
        if (Vector3.Dot(normal, outward) < 0f)
            (p1, p3) = (p3, p1);
        b.AddQuad(p0, p1, p2, p3);
    }
}
