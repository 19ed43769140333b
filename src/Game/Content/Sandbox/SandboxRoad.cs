/*
 * Lays the road as a row of 100 m pieces that share one mesh and one set of materials, then puts a
 * wide verge beneath them. Build makes the objects and their colliders, and PieceMesh draws a
 * single piece centred on its own origin. The road surface is at y = 0, and the drawn boxes and
 * the colliders are sized from the same constants, so they change together. No object here gets a
 * Body, so nothing moves.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Sandbox;

/// <summary>
/// A straight four-lane road along +z made of identical static pieces: asphalt, lane markings
/// and crash barriers in one shared mesh, with box colliders for the surface and the barriers.
/// </summary>
public static class SandboxRoad
{
    public const float LaneWidth = 3.5f;
    /// <summary>
    /// Lane centres come out at -5.25, -1.75, 1.75 and 5.25. The centre line is painted at x = 0,
    /// which is a lane boundary only while this number is even.
    /// </summary>
    public const int Lanes = 4;
    public const float PieceLength = 100f;
    /// <summary>
    /// Half of the 14 m of lanes plus a 1 m shoulder: 8 m.
    /// </summary>
    public const float HalfWidth = LaneWidth * Lanes * 0.5f + 1f;
    public const float BarrierX = HalfWidth + 0.2f;

    private const float LineWidth = 0.15f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;

    /// <summary>The x of a lane's centre, lane 0 the leftmost.</summary>
    public static float LaneX(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneWidth;

    /// <summary>
    /// The length is rounded up to whole pieces: 250 gives three pieces and 300 m of road. A length
    /// of 0 gives no pieces, but still a verge.
    /// </summary>
    public static void Build(float startZ, float length)
    {
        var mesh = PieceMesh();
        // The order must match the sub-meshes of PieceMesh: asphalt, lane paint, centre paint,
        // barrier.
        var materials = new[]
        {
            new Material("Asphalt", new Color(0.17f, 0.17f, 0.19f)) { glossiness = 0.1f },
            new Material("Lane Paint", new Color(0.92f, 0.92f, 0.9f)),
            new Material("Centre Paint", new Color(0.95f, 0.75f, 0.15f)),
            new Material("Barrier", new Color(0.66f, 0.68f, 0.7f)) { glossiness = 0.5f },
        };
        int pieces = (int)MathF.Ceiling(length / PieceLength);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("Road " + i);
            // A piece's origin is its middle, hence the extra half: a start of -100 puts the first
            // piece at -50, covering -100 to 0.
            piece.Transform.Position = new Vector3(0f, 0f, startZ + (i + 0.5f) * PieceLength);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterials = materials;
            Collider(piece, new Vector3(0f, -0.25f, 0f), new Vector3(HalfWidth * 2f, 0.5f, PieceLength), 0.9f);
            Collider(piece, new Vector3(-BarrierX, 0.5f, 0f), new Vector3(0.3f, 1f, PieceLength), 0.2f);
            Collider(piece, new Vector3(BarrierX, 0.5f, 0f), new Vector3(0.3f, 1f, PieceLength), 0.2f);
        }

        float groundLength = pieces * PieceLength + 600f;
        var ground = new SceneObject("Verge");
        // The verge runs 300 m past both ends of the road. Lying 3 cm lower keeps its surface from
        // flickering through the asphalt.
        ground.Transform.Position = new Vector3(0f, -0.03f, startZ + groundLength * 0.5f - 300f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.mesh = Mesh.Plane(800f, groundLength);
        groundRenderer.sharedMaterial = new Material("Verge", new Color(0.36f, 0.52f, 0.28f));
        Collider(ground, new Vector3(0f, -0.5f, 0f), new Vector3(800f, 1f, groundLength), 0.8f);
    }

    private static void Collider(SceneObject piece, Vector3 center, Vector3 size, float friction)
    {
        var box = piece.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.friction = friction;
    }

    private static Mesh PieceMesh()
    {
        var b = new MeshBuilder();
        float half = PieceLength * 0.5f;
        b.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(HalfWidth * 2f, 0.5f, PieceLength));

        b.StartSubMesh();
        float edge = LaneWidth * Lanes * 0.5f;
        Line(b, -edge, -half, PieceLength);
        Line(b, edge, -half, PieceLength);
        for (int lane = 1; lane < Lanes; lane++)
        {
            float x = -edge + lane * LaneWidth;
            // With four lanes, boundary 2 falls on x = 0, where the double centre line goes, so it
            // gets no dashes.
            if (MathF.Abs(x) < 0.01f)
                continue;
            for (float z = -half; z < half; z += DashLength + DashGap)
                Line(b, x, z, DashLength);
        }

        b.StartSubMesh();
        // Each line is 0.15 m wide, so centres at 0.12 either side leave a 9 cm gap between them.
        Line(b, -0.12f, -half, PieceLength);
        Line(b, 0.12f, -half, PieceLength);

        b.StartSubMesh();
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * BarrierX, 0.6f, 0f), new Vector3(0.08f, 0.32f, PieceLength));
            // Posts start 2 m in and stand 4 m apart, from -48 to 48, so the spacing stays 4 m
            // across the joint with the next piece.
            for (float z = -half + 2f; z < half; z += 4f)
                b.AddBox(new Vector3(side * (BarrierX + 0.1f), 0.35f, z), new Vector3(0.1f, 0.7f, 0.1f));
        }
        return b.Build("Road Piece");
    }

    /// <summary>
    /// The z given is where the line starts, not its middle. The paint rises 1 cm above the asphalt
    /// so that it shows.
    /// </summary>
    private static void Line(MeshBuilder b, float x, float fromZ, float length) =>
        b.AddBox(new Vector3(x, 0.005f, fromZ + length * 0.5f), new Vector3(LineWidth, 0.01f, length));
}
