using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.World;

/// <summary>The drawn road of one piece from z = 0 to its length: asphalt with its markings, then the barriers.</summary>
internal static class RoadSurface
{
    /// <summary>Where a piece's near end is far enough off that its posts are under a pixel wide.</summary>
    public const float PlainFrom = 120f;

    private static readonly Color Asphalt = Color.FromHex("#2A2B2F");
    private static readonly Color Shoulder = Color.FromHex("#34353A");
    private static readonly Color Paint = Color.FromHex("#E8E8E2");
    private static readonly Color CentrePaint = Color.FromHex("#E8B422");
    private static readonly Color Rail = Color.FromHex("#A9AEB4");
    private static readonly Color Post = Color.FromHex("#7D8288");

    private const float LineWidth = 0.15f;
    private const float PaintY = 0.01f;

    /// <summary>The road as it reads from a distance: the asphalt's top, the markings and the rails, without posts.</summary>
    public static Mesh BuildPlain(float length) => Build(length, plain: true);

    public static Mesh Build(float length) => Build(length, plain: false);

    private static Mesh Build(float length, bool plain)
    {
        var b = new MeshBuilder();
        float mid = length / 2f;
        if (plain)
            b.AddPlane(new Vector3(0f, 0f, mid), RoadGeometry.EdgeLineX * 2f, length, color: Asphalt);
        else
            b.AddBox(new Vector3(0f, -0.25f, mid), new Vector3(RoadGeometry.EdgeLineX * 2f, 0.5f, length), color: Asphalt);
        foreach (float side in Sides)
        {
            // A slightly lighter strip outside the edge line, under the barrier.
            float w = RoadGeometry.AsphaltHalfWidth - RoadGeometry.EdgeLineX;
            var strip = new Vector3(side * (RoadGeometry.EdgeLineX + w / 2f), -0.25f, mid);
            if (plain)
                b.AddPlane(strip with { Y = 0f }, w, length, color: Shoulder);
            else
                b.AddBox(strip, new Vector3(w, 0.5f, length), color: Shoulder);
            Line(b, side * (RoadGeometry.EdgeLineX - 0.2f), 0f, length, Paint);
            Line(b, side * 0.11f, 0f, length, CentrePaint);
            for (float z = 1f; z < length; z += RoadGeometry.DashPeriod)
                Line(b, side * RoadGeometry.LaneWidth, z, RoadGeometry.DashLength, Paint);
        }

        b.StartSubMesh();
        foreach (float side in Sides)
        {
            float x = side * RoadGeometry.BarrierX;
            b.AddBox(new Vector3(x, 0.68f, mid), new Vector3(0.06f, 0.34f, length), color: Rail);
            if (plain)
                continue;
            b.AddBox(new Vector3(x + side * 0.03f, 0.68f, mid), new Vector3(0.02f, 0.12f, length), color: Post);
            // Posts are only ever seen from the road and from behind: two faces each.
            for (float z = 2f; z < length; z += 4f)
            {
                var post = new Vector3(x + side * 0.14f, 0.4f, z);
                Faces.Pane(b, post - new Vector3(side * 0.06f, 0f, 0f), 0.12f, 0.8f, new Vector3(-side, 0f, 0f), Post);
                Faces.Pane(b, post - new Vector3(0f, 0f, 0.06f), 0.12f, 0.8f, -Vector3.UnitZ, Post);
            }
        }
        return b.Build(plain ? $"Road Surface {length} Plain" : $"Road Surface {length}");
    }

    private static readonly float[] Sides = [-1f, 1f];

    private static void Line(MeshBuilder b, float x, float fromZ, float length, Color color) =>
        b.AddPlane(new Vector3(x, PaintY, fromZ + length / 2f), LineWidth, length, color: color);
}
