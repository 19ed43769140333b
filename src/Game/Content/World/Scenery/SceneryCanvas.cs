using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>
/// Where one location's roadside for one road piece is drawn: props go into a few shared meshes
/// (solid, warm glow, cool glow, and small detail that only shows near the camera) so a piece
/// costs a few renderers however much stands on it.
/// Coordinates are the piece's: z from 0 to <see cref="Length"/>, x away from the road.
/// A canvas with a <paramref name="plainness"/> draws the same layout (the same seed gives the
/// same draws) with plainer shapes, for the distance: 1 where poles and trunks are a few pixels wide, 2 deep in the fog.
/// </summary>
internal sealed class SceneryCanvas(float length, int seed, int plainness = 0)
{
    private static readonly Mesh UnitSphere = Mesh.Sphere(1f, 5, 8);
    private static readonly Mesh RoundBlob = Mesh.Sphere(1f, 4, 7);
    private static readonly Mesh TinyBlob = Mesh.Sphere(1f, 3, 5);
    private static readonly Mesh RoundMound = UpperHalf(RoundBlob);

    public float Length { get; } = length;

    /// <summary>0 for the full roadside, 1 for the plain one seen from a distance, 2 for the plainest.</summary>
    public int Plainness { get; } = plainness;
    public PropRandom Random { get; } = new(seed);
    public MeshBuilder Solid { get; } = new();
    public MeshBuilder Warm { get; } = new();
    public MeshBuilder Cool { get; } = new();

    /// <summary>Small solid things that are only worth drawing near the camera.</summary>
    public MeshBuilder Detail { get; } = new();

    /// <summary>A colour nudged a little in brightness and hue, so repeated props do not look stamped.</summary>
    public Color Vary(Color c, float amount = 0.08f)
    {
        float k = 1f + Random.Range(-amount, amount);
        return new Color(
            MathEx.Clamp01(c.R * k + Random.Range(-amount, amount) * 0.3f),
            MathEx.Clamp01(c.G * k + Random.Range(-amount, amount) * 0.3f),
            MathEx.Clamp01(c.B * k + Random.Range(-amount, amount) * 0.3f));
    }

    /// <summary>The ground on both sides, from the road's edge far past the fog.</summary>
    public void Ground(Color color, float fromX = RoadGeometry.AsphaltHalfWidth, float y = -0.02f, float toX = 1500f)
    {
        if (fromX <= RoadGeometry.AsphaltHalfWidth && toX >= GroundReach)
            _groundY = MathF.Min(_groundY ?? y, y);
        float w = toX - fromX;
        foreach (float side in Sides)
            Solid.AddPlane(new Vector3(side * (fromX + w / 2f), y, Length / 2f), w, Length, color: color);
    }

    /// <summary>A strip of ground along the piece (a kerb, a pavement, a path).</summary>
    public void Strip(float side, float fromX, float toX, float y, Color color, float height = 0f)
    {
        float w = toX - fromX;
        var center = new Vector3(side * (fromX + w / 2f), y, Length / 2f);
        if (height <= 0f)
            Solid.AddPlane(center, w, Length, color: color);
        else
            Solid.AddBox(center - new Vector3(0f, height / 2f, 0f), new Vector3(w, height, Length), color: color);
    }

    public void Box(Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        Solid.AddBox(center, size, yaw == 0f ? null : Yaw(yaw), color);

    /// <summary>A low-poly ellipsoid: rocks, bushes, tree crowns.</summary>
    public void Blob(Vector3 center, Vector3 radii, Color color, float yaw = 0f, bool coarse = false) =>
        Solid.AddMesh(Plainness switch { 0 => coarse ? RoundBlob : UnitSphere, 1 => RoundBlob, _ => TinyBlob }, Place(center, radii, yaw), color);

    /// <summary>
    /// A hill or a dune: the top half of a low-poly ellipsoid centred at or below the ground, whose
    /// lower half would never be seen.
    /// </summary>
    public void Mound(Vector3 center, Vector3 radii, Color color, float yaw = 0f) =>
        Solid.AddMesh(RoundMound, Place(center, radii, yaw), color);

    /// <summary>A blob for the small stuff there is a lot of (stones, brush, patches), drawn as detail.</summary>
    public void Pebble(Vector3 center, Vector3 radii, Color color, float yaw = 0f) =>
        Detail.AddMesh(TinyBlob, Place(center, radii, yaw), color);

    /// <summary>An upright cone with no base, <paramref name="baseY"/> at the bottom: the base is never seen. At most four-sided in the plainest roadside.</summary>
    public void Cone(Vector3 at, float baseY, float radius, float height, int segments, Color color)
    {
        // Cones are big (pines, tops): they lose a side only deep in the fog.
        if (Plainness > 1)
            segments = Math.Min(segments, 4);
        var apex = at + new Vector3(0f, baseY + height, 0f);
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(at, baseY, radius, i, segments);
            var b = Rim(at, baseY, radius, i + 1, segments);
            Faces.Triangle(Solid, a, b, apex, at + new Vector3(0f, baseY + height * 0.3f, 0f), color);
        }
    }

    /// <summary>An upright open-ended cylinder (a trunk, a pole) from <paramref name="baseY"/> up; three-sided in the plain roadside.</summary>
    public void Pillar(Vector3 at, float baseY, float radius, float height, int segments, Color color)
    {
        if (Plainness > 0)
            segments = 3;
        for (int i = 0; i < segments; i++)
        {
            var a = Rim(at, baseY, radius, i, segments);
            var b = Rim(at, baseY, radius, i + 1, segments);
            var up = new Vector3(0f, height, 0f);
            var inside = at + new Vector3(0f, baseY + height / 2f, 0f);
            Faces.Triangle(Solid, a, b, b + up, inside, color);
            Faces.Triangle(Solid, a, b + up, a + up, inside, color);
        }
    }

    /// <summary>A ridged roof along z over a box of the given width, ridge height above <paramref name="eaves"/>.</summary>
    public void GableRoof(float x, float z, float width, float depth, float eaves, float rise, Color color)
    {
        float hw = width / 2f, hd = depth / 2f;
        var a = new Vector3(x - hw, eaves, z - hd);
        var b = new Vector3(x - hw, eaves, z + hd);
        var c = new Vector3(x + hw, eaves, z + hd);
        var d = new Vector3(x + hw, eaves, z - hd);
        var r0 = new Vector3(x, eaves + rise, z - hd);
        var r1 = new Vector3(x, eaves + rise, z + hd);
        var inside = new Vector3(x, eaves + rise * 0.3f, z);
        var shade = (color * 0.8f) with { A = 1f };
        Faces.Triangle(Solid, a, b, r1, inside, color);
        Faces.Triangle(Solid, a, r1, r0, inside, color);
        Faces.Triangle(Solid, d, r0, r1, inside, color);
        Faces.Triangle(Solid, d, r1, c, inside, color);
        Faces.Triangle(Solid, a, r0, d, inside, shade);
        Faces.Triangle(Solid, b, c, r1, inside, shade);
    }

    /// <summary>Something that glows (a window, a lamp head); warm unless asked otherwise.</summary>
    public void Light(Vector3 center, Vector3 size, bool cool = false) => (cool ? Cool : Warm).AddBox(center, size);

    /// <summary>A flat glowing pane (a lit window) facing <paramref name="normal"/>, which lies along x or z.</summary>
    public void LightPanel(Vector3 center, float width, float height, Vector3 normal, bool cool = false) =>
        Faces.Pane(cool ? Cool : Warm, center, width, height, normal, null);

    /// <summary>A flat solid pane facing <paramref name="normal"/> (a sign face, or as detail a window or a door).</summary>
    public void Panel(Vector3 center, float width, float height, Vector3 normal, Color color, bool detail = false) =>
        Faces.Pane(detail ? Detail : Solid, center, width, height, normal, color);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// One of this canvas's meshes as drawn on the road: without the faces that look away from
    /// everywhere a race camera goes (back faces are culled) and, where this canvas laid the ground,
    /// without what lies wholly under it beside the road.
    /// </summary>
    public Mesh Finish(MeshBuilder part, string name)
    {
        var mesh = part.Build(name);
        var tris = mesh.Triangles;
        var v = mesh.Vertices;
        var colors = mesh.Colors;
        var kept = new MeshBuilder();
        // A piece shows only within the longest draw distance of the camera.
        var viewers = Bounds.FromMinMax(RoadViewers.Min with { Z = -LongestView }, RoadViewers.Max with { Z = Length + LongestView });
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
            if (!StaticBatching.SeenFrom(viewers, a, Vector3.Cross(b - a, c - a)) || UnderGround(a, b, c))
                continue;
            kept.AddTriangle(a, b, c, mesh.HasColors ? colors[tris[i]] : null);
        }
        return kept.Build(name);
    }

    /// <summary>Where race cameras go, in a piece's space: over the road and its shoulders, up to 16 m.</summary>
    public static readonly Bounds RoadViewers = Bounds.FromMinMax(new Vector3(-20f, 0f, -1e5f), new Vector3(20f, 16f, 1e5f));

    private const float GroundReach = 1000f;
    private const float LongestView = 1000f;

    private float? _groundY;

    private bool UnderGround(Vector3 a, Vector3 b, Vector3 c) =>
        _groundY is { } y && a.Y < y && b.Y < y && c.Y < y
        && MathF.Min(MathF.Abs(a.X), MathF.Min(MathF.Abs(b.X), MathF.Abs(c.X))) >= RoadGeometry.VergeX;

    private static Mesh UpperHalf(Mesh sphere)
    {
        // Triangles with a corner above the middle stay: the ring at the middle is where the ground cuts.
        var kept = new MeshBuilder();
        var tris = sphere.Triangles;
        var v = sphere.Vertices;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, c, d) = (v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
            if (MathF.Max(a.Y, MathF.Max(c.Y, d.Y)) > 1e-4f)
                kept.AddTriangle(a, c, d);
        }
        return kept.Build("Mound");
    }

    private static Matrix4x4 Place(Vector3 center, Vector3 radii, float yaw) =>
        Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);

    private static Vector3 Rim(Vector3 at, float y, float radius, int i, int segments)
    {
        float angle = MathF.Tau * (i % segments) / segments;
        return at + new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }
}
