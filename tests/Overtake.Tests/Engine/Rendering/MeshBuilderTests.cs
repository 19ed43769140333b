/*
 * Checks generated meshes for outward faces, correct normals, size, submesh layout and index
 * validation. Primitives are tested triangle by triangle, then a builder joins a box and a
 * mirrored cylinder into one mesh, which is measured in the same way. A triangle's front is the
 * side its edge cross product points to, and stored normals must agree with that. Vectors are
 * compared through one helper with a small distance tolerance.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The third value is the expected bounding size. The cone's six-sided base has corners at 0
    /// and 180 degrees but none at 90, so its depth is 2 · sin 120° ≈ 1.73 while its width is the
    /// full 2.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", Mesh.Box(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
        { "cylinder", Mesh.Cylinder(0.5f, 3f, 8), new Vector3(1f, 3f, 1f) },
        { "cone", Mesh.Cone(1f, 2f, 6), new Vector3(2f, 2f, 2f * MathF.Sin(MathF.Tau * 2 / 6)) },
        { "sphere", Mesh.Sphere(1.5f, 6, 8), new Vector3(3f, 3f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_face_outwards_with_flat_normals_and_fit_their_size(string name, Mesh mesh, Vector3 size)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        // Twelve indices are four triangles, the fewest that can enclose a volume. This also keeps
        // an empty mesh from passing the loop below.
        Assert.True(t.Length >= 12, name);
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The cross product follows the winding, so swapping two indices would turn this
            // vector inwards.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Centred convex shapes: the front of every face looks away from the origin.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.9999f, $"{name}: normal of triangle {i / 3} is not the face normal");
        }
        AssertNear(Vector3.Zero, mesh.Bounds.Center, name);
        AssertNear(size, mesh.Bounds.Size, name);
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = Mesh.Plane(10f, 20f);
        foreach (var normal in mesh.Normals)
            AssertNear(Vector3.UnitY, normal, "plane");
        AssertNear(new Vector3(10f, 0f, 20f), mesh.Bounds.Size, "plane");
    }

    [Fact]
    public void Composite_keeps_submeshes_colours_and_winding_through_a_mirroring_matrix()
    {
        var wheel = Mesh.Cylinder(0.4f, 0.2f, 8);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f), color: Color.Red);
        Assert.Equal(1, b.StartSubMesh());
        // Applied from left to right: mirror in x, turn the cylinder's axis from y to x, then move
        // it to the hub. The mirror reverses the winding, so the builder has to swap the indices
        // back to keep the faces outwards.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(MeshBuilder.Axis(Vector3.UnitX)) * Matrix4x4.CreateTranslation(1f, 0.4f, 1.5f);
        b.AddMesh(wheel, mirrored);
        var mesh = b.Build("car");

        Assert.Equal(2, mesh.SubMeshCount);
        var body = mesh.GetSubMesh(0);
        var wheels = mesh.GetSubMesh(1);
        // Six faces of two triangles with three indices each. The wheel's range then starts right
        // where the box's ends.
        Assert.Equal(36, body.IndexCount);
        Assert.Equal(wheel.Triangles.Length, wheels.IndexCount);
        Assert.Equal(body.IndexCount, wheels.IndexStart);
        Assert.Equal(Color.Red, mesh.Colors[mesh.Triangles[0]]);
        // The wheel was added without a colour and gets white, while the box keeps its red.
        Assert.Equal(Color.White, mesh.Colors[mesh.Triangles[wheels.IndexStart]]);

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var hub = new Vector3(1f, 0.4f, 1.5f);
        for (int i = wheels.IndexStart; i < wheels.IndexStart + wheels.IndexCount; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The wheel is not centred on the origin, so outwards is judged from its hub.
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - hub) > 0f, "a mirrored wheel face points inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[t[i]]) > 0.999f);
        }
        // The wheel sets the largest x, 1 + 0.2 / 2 = 1.1, and the lowest y, 0.4 - 0.4 = 0. The
        // box sets the other limits.
        AssertNear(new Vector3(1.1f, 1.5f, 2f), mesh.Bounds.Max, "car");
        AssertNear(new Vector3(-1f, 0f, -2f), mesh.Bounds.Min, "car");
    }

    [Fact]
    public void Axis_turns_local_up_onto_the_axis()
    {
        // Straight down is the special case: it is parallel to up, so their cross product is zero
        // and gives no axis to turn about.
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 2f, -3f)) })
            AssertNear(axis, Vector3.Transform(Vector3.UnitY, MeshBuilder.Axis(axis)), axis.ToString());
    }

    [Fact]
    public void SetData_bumps_the_version_and_rejects_indices_outside_the_vertices()
    {
        var mesh = Mesh.Box(Vector3.One);
        int before = mesh.Version;
        // The order 0, 2, 1 makes the triangle face +y, in line with its normals. The bounds must
        // be recomputed from the new vertices.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null, [0, 2, 1]);
        Assert.True(mesh.Version > before);
        AssertNear(new Vector3(1f, 0f, 1f), mesh.Bounds.Size, "triangle");
        // With one vertex only index 0 is valid. The next case has valid indices, but its submesh
        // asks for 6 of them when there are 3.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [Vector3.UnitY], null, [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [Vector3.UnitY], null, [0, 0, 0], [new SubMesh(0, 6)]));
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
