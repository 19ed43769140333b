/*
 * Checks box against box and ray against box geometry on hand-placed shapes, without a physics
 * world. The box tests go from the axis of least penetration, through the plain overlap answer, to
 * the contact manifold with its points, depths and normal. Normals point from the first box to the
 * second, and a negative depth means a gap. The tables give each expected value as arithmetic on
 * half sizes and centre distances, so a changed pose needs a changed result.
 */
using System.Numerics;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Tests.Engine.Physics;

public sealed class BoxBoxTests
{
    /// <summary>
    /// Static fields initialise in textual order, so Unit must stay above Upright and Turned, which
    /// read it. Moved below them, it would still be zero and give boxes without size.
    /// </summary>
    private static readonly Vector3 Unit = new(1f);
    private static readonly Vector3 Half = new(0.5f);

    /// <summary>
    /// Takes half sizes, not full ones, and an angle in degrees. Without an axis and angle the
    /// rotation is the identity.
    /// </summary>
    private static OrientedBox Box(float x, float y, float z, Vector3 half, Vector3? axis = null, float degrees = 0f) =>
        new(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(axis ?? Vector3.UnitY, degrees * MathF.PI / 180f), half);

    /// <summary>
    /// Depth is the sum of both boxes' reach along the normal minus the distance of their centres,
    /// as in 1 + 1 - 1.8 = 0.2. A half-unit box turned 45° reaches √0.5 ≈ 0.707 instead of 0.5, so
    /// the crossed ridges overlap by √2 - 1.3 ≈ 0.114. Touching boxes, at depth 0, count as
    /// overlapping.
    /// </summary>
    public static TheoryData<string, OrientedBox, OrientedBox, SatFeature, Vector3, float> Overlapping => new()
    {
        { "side by side on x", Box(0, 0, 0, Unit), Box(1.8f, 0, 0, Unit), SatFeature.FaceA, Vector3.UnitX, 0.2f },
        { "below", Box(0, 0, 0, Unit), Box(0, -1.7f, 0, Unit), SatFeature.FaceA, -Vector3.UnitY, 0.3f },
        { "on top, turned about y", Box(0, 0, 0, Unit), Box(0, 1.9f, 0, Unit, Vector3.UnitY, 45f), SatFeature.FaceA, Vector3.UnitY, 0.1f },
        { "touching", Box(0, 0, 0, Unit), Box(0, 0, 2f, Unit), SatFeature.FaceA, Vector3.UnitZ, 0f },
        // A diamond-shaped A pokes its corner edge into B's flat bottom face.
        { "corner into a face", Box(0, 0, 0, Half, Vector3.UnitZ, 45f), Box(0, 5.5f, 0, new Vector3(5f)), SatFeature.FaceB, Vector3.UnitY, MathF.Sqrt(0.5f) - 0.5f },
        // Two ridges crossing at right angles, the lower along x, the upper along z.
        { "crossed edges", Box(0, 0, 0, Half, Vector3.UnitX, 45f), Box(0, 1.3f, 0, Half, Vector3.UnitZ, 45f), SatFeature.Edges, Vector3.UnitY, MathF.Sqrt(2f) - 1.3f },
    };

    [Theory]
    [MemberData(nameof(Overlapping))]
    public void Least_penetration_axis_gives_feature_normal_and_depth(string name, OrientedBox a, OrientedBox b, SatFeature feature, Vector3 normal, float depth)
    {
        Assert.True(BoxBox.FindAxis(a, b, 0f, out var axis), name);
        Assert.Equal(feature, axis.Feature);
        Assert.True(Vector3.Distance(normal, axis.Normal) < 1e-4f, $"{name}: normal {axis.Normal}");
        Assert.Equal(depth, axis.Depth, 1e-4f);
        Assert.True(BoxBox.Overlaps(a, b));
        // Swapping the boxes swaps whose faces are tested first, and the answer must not depend on
        // that.
        Assert.True(BoxBox.Overlaps(b, a));
    }

    /// <summary>
    /// In the diagonal row each box reaches √2 along x and z, so upright bounds would overlap at a
    /// distance of 2.6. Along the diagonal the centres are 3.68 apart and the boxes reach only 1
    /// each. In the last row two ridges reaching 0.707 each leave a gap of about 0.006 at 1.42.
    /// </summary>
    public static TheoryData<string, OrientedBox, OrientedBox> Separated => new()
    {
        { "apart on x", Box(0, 0, 0, Unit), Box(2.01f, 0, 0, Unit) },
        // Axis-aligned boxes would overlap; turned 45° the corner misses the other's corner.
        { "diagonal corners", Box(0, 0, 0, Unit, Vector3.UnitY, 45f), Box(2.6f, 0, 2.6f, Unit, Vector3.UnitY, 45f) },
        { "only an edge axis separates", Box(0, 0, 0, Half, Vector3.UnitX, 45f), Box(0, 1.42f, 0, Half, Vector3.UnitZ, 45f) },
    };

    [Theory]
    [MemberData(nameof(Separated))]
    public void Separated_boxes_do_not_overlap(string name, OrientedBox a, OrientedBox b)
    {
        Assert.False(BoxBox.Overlaps(a, b), name);
        var manifold = default(ContactManifold);
        Assert.False(BoxBox.Collide(a, b, 0f, ref manifold));
    }

    [Fact]
    public void A_gap_within_the_margin_is_a_contact_with_negative_depth()
    {
        var a = Box(0, 0, 0, Unit);
        var b = Box(2.005f, 0, 0, Unit);
        // The gap is 2.005 - 2 = 0.005, so a margin of 0 rejects the pair and a margin of 0.01
        // accepts it.
        Assert.False(BoxBox.FindAxis(a, b, 0f, out _));
        Assert.True(BoxBox.FindAxis(a, b, 0.01f, out var axis));
        Assert.Equal(-0.005f, axis.Depth, 1e-5f);
    }

    /// <summary>
    /// The last column is the number of corners that share the lowest height in that pose: four for
    /// a face, two for an edge and one for a corner.
    /// </summary>
    public static TheoryData<string, float, Vector3, int> Resting => new()
    {
        { "flat", 0f, Vector3.UnitY, 4 },
        { "turned on the ground", 30f, Vector3.UnitY, 4 },
        { "on one edge", 45f, Vector3.UnitZ, 2 },
        { "on one corner", 45f, Vector3.Normalize(new Vector3(1f, 0f, 1f)), 1 },
    };

    [Theory]
    [MemberData(nameof(Resting))]
    public void A_box_on_the_ground_touches_at_its_lowest_face_edge_or_corner(string name, float degrees, Vector3 axis, int points)
    {
        // The centre at -0.5 and the half height of 0.5 put the ground's top at y = 0.
        var ground = Box(0, -0.5f, 0, new Vector3(10f, 0.5f, 10f));
        var rotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        // This box only measures how far the turned shape reaches downwards: 0.5 when flat, about
        // 0.707 on an edge. The real box is placed from that, so each pose has the same depth.
        var probe = new OrientedBox(Vector3.Zero, rotation, Half);
        // Sink the box 1 cm into the ground whatever its pose.
        var box = new OrientedBox(new Vector3(0f, probe.Radius(Vector3.UnitY) - 0.01f, 0f), rotation, Half);
        var m = default(ContactManifold);

        Assert.True(BoxBox.Collide(ground, box, 0.01f, ref m), name);
        Assert.Equal(points, m.Count);
        Assert.True(Vector3.Distance(Vector3.UnitY, m.Normal) < 1e-4f);
        for (int i = 0; i < m.Count; i++)
        {
            Assert.Equal(0.01f, m[i].Depth, 1e-4f);
            // Contact points lie midway between the two surfaces, here the ground's top at 0 and
            // the box's lowest point at -0.01.
            Assert.Equal(-0.005f, m[i].Position.Y, 1e-4f);
        }
    }

    [Fact]
    public void A_long_box_across_a_narrow_one_is_clipped_to_the_overlap()
    {
        // The beam is long in x and the block long in z, so they share only a square of ±0.5.
        // Points left unclipped would lie up to 3 away from the centre.
        var beam = Box(0, 0, 0, new Vector3(3f, 0.5f, 0.5f));
        var block = Box(0, 0.95f, 0, new Vector3(0.5f, 0.5f, 3f));
        var m = default(ContactManifold);

        Assert.True(BoxBox.Collide(beam, block, 0f, ref m));
        Assert.Equal(4, m.Count);
        for (int i = 0; i < m.Count; i++)
        {
            Assert.Equal(0.5f, MathF.Abs(m[i].Position.X), 1e-4f);
            Assert.Equal(0.5f, MathF.Abs(m[i].Position.Z), 1e-4f);
        }
    }

    private static readonly OrientedBox Upright = Box(0, 0, 0, Unit);
    private static readonly OrientedBox Turned = Box(0, 0, 0, Unit, Vector3.UnitY, 45f);

    /// <summary>
    /// The box top is at 1, so a ray from 5 travels 4 and a limit of 3.9 falls short. The turned
    /// box shows an edge at x = -√2, where two faces meet at the same distance, and the row fixes
    /// which normal is reported. A ray that starts inside counts as a miss.
    /// </summary>
    public static TheoryData<string, OrientedBox, Vector3, Vector3, float, bool, float, Vector3> Rays => new()
    {
        { "down onto the top", Upright, new Vector3(0.2f, 5f, 0f), -Vector3.UnitY, 10f, true, 4f, Vector3.UnitY },
        { "sideways into the turned box", Turned, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, true, 5f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        { "too short", Upright, new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3.9f, false, 0f, Vector3.Zero },
        { "pointing away", Upright, new Vector3(0f, 5f, 0f), Vector3.UnitY, 10f, false, 0f, Vector3.Zero },
        { "starting inside", Upright, new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 10f, false, 0f, Vector3.Zero },
        { "passing beside", Upright, new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, false, 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_against_box(string name, OrientedBox box, Vector3 origin, Vector3 direction, float maxDistance, bool hits, float distance, Vector3 normal)
    {
        Assert.Equal(hits, RayBox.Intersect(box, origin, direction, maxDistance, out float d, out var n));
        // On a miss only the return value matters, so distance and normal are not compared.
        if (!hits)
            return;
        Assert.Equal(distance, d, 1e-4f);
        Assert.True(Vector3.Distance(normal, n) < 1e-4f, $"{name}: normal {n}");
    }
}
