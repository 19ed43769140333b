/*
 * Checks that StaticBatching.Combine merges the renderers under a root into fewer meshes without
 * changing what is seen. The main tool is a comparison: DrawnTriangles lists world-space triangles
 * and colours of the parts before the merge and of the batches after it, and AssertSameDrawing
 * matches the two lists by index. Other tests count batches, indices and vertices to pin which
 * parts are merged, split, skipped or left on. Combine switches off the renderers it merges and
 * reports them as Sources, with the new renderers in Batches.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// The materials are given in submesh order, and the part is placed in its parent's space, not
    /// the world's.
    /// </summary>
    private static MeshRenderer Part(TestWorld w, SceneObject parent, Mesh mesh, Vector3 at, params Material[] materials)
    {
        var o = w.Create(mesh.Name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
        return r;
    }

    /// <summary>Every triangle of what is drawn, in world space and wound to face out, with its drawn colour.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> DrawnTriangles(IEnumerable<MeshRenderer> renderers)
    {
        var result = new List<(Vector3, Vector3, Vector3, Color)>();
        foreach (var r in renderers)
        {
            var mesh = r.mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            // A negative determinant means the matrix mirrors, which turns the winding round. A
            // scale of (-1, 2, 1) gives -2, so two corners are swapped below to make the face
            // point out again.
            bool mirrored = m.GetDeterminant() < 0f;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var range = mesh.GetSubMesh(s);
                // Using the draw list's own lookup pairs each submesh with the material it would
                // be drawn with.
                var material = DrawList.MaterialFor(r.sharedMaterials, s);
                for (int i = range.IndexStart; i < range.IndexStart + range.IndexCount; i += 3)
                {
                    int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
                    if (mirrored)
                        (b, c) = (c, b);
                    // A mesh without vertex colours counts as white, which leaves the material's
                    // colour as it is. The first corner's colour stands for the whole triangle.
                    var vc = mesh.HasColors ? mesh.Colors[a] : Color.White;
                    // Vertex and material colour are multiplied, so a merge may move a tint from
                    // the material into the vertices and still compare equal: white times (0.9,
                    // 0.1, 0.1) is the same as the reverse.
                    result.Add((Vector3.Transform(mesh.Vertices[a], m), Vector3.Transform(mesh.Vertices[b], m),
                        Vector3.Transform(mesh.Vertices[c], m), vc * material.color.WithAlpha(1f)));
                }
            }
        }
        return result;
    }

    private static void AssertSameDrawing(List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> expected, List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> actual)
    {
        // The counts come first, so a lost or extra triangle fails here and the loop can index
        // both lists.
        Assert.Equal(expected.Count, actual.Count);
        // Batching keeps the order of parts and of their triangles, so the lists line up one to one.
        for (int i = 0; i < expected.Count; i++)
        {
            // Corners are matched A to A, B to B and C to C, so a triangle with its winding
            // reversed fails even though it covers the same area. Colours are compared by red,
            // green and blue only.
            var (e, a) = (expected[i], actual[i]);
            Assert.True(Vector3.Distance(e.A, a.A) < 1e-4f && Vector3.Distance(e.B, a.B) < 1e-4f && Vector3.Distance(e.C, a.C) < 1e-4f,
                $"triangle {i} moved: {e} became {a}");
            Assert.True(MathF.Abs(e.Color.R - a.Color.R) + MathF.Abs(e.Color.G - a.Color.G) + MathF.Abs(e.Color.B - a.Color.B) < 1e-4f,
                $"triangle {i} changed colour: {e.Color} became {a.Color}");
        }
    }

    [Fact]
    public void Merged_parts_draw_the_same_triangles_in_the_same_colours_in_fewer_calls()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("block");
        // The root is moved and turned so that mixing up root space and world space in the merge
        // would shift the triangles.
        root.Transform.Position = new Vector3(5f, 0f, 40f);
        root.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var red = new Material("Red", new Color(0.9f, 0.1f, 0.1f));
        var grey = new Material("Grey", Color.Gray);
        // This box has vertex colours of its own and gets a grey material, so the merged colour
        // has to combine both.
        var tinted = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, color: new Color(0.5f, 1f, 0.5f)).Build("tinted");
        var parts = new List<MeshRenderer>
        {
            Part(w, root, Mesh.Box(Vector3.One), new Vector3(-2f, 0f, 0f), red),
            Part(w, root, tinted, new Vector3(2f, 0f, 0f), grey),
            Part(w, root, Mesh.Cylinder(0.5f, 2f, 6), new Vector3(0f, 1f, 3f), grey),
        };
        // A rotated, scaled and mirrored grandchild must land where it was drawn, facing the same way.
        var holder = w.Create("holder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        holder.Transform.LocalEulerAngles = new Vector3(10f, 45f, 0f);
        holder.Transform.LocalScale = new Vector3(-1f, 2f, 1f);
        parts.Add(Part(w, holder, Mesh.Cone(0.5f, 1f, 5), Vector3.Zero, red));
        // This is the reference for both comparisons below. It holds plain world positions, so it
        // does not follow when the root moves later.
        var before = DrawnTriangles(parts);

        var batch = StaticBatching.Combine(root);

        // Red and grey differ only in plain colour, which is no reason for a second batch, so all
        // four parts fit in one mesh.
        var only = Assert.Single(batch.Batches);
        Assert.Equal(parts, batch.Sources);
        Assert.All(parts, p => Assert.False(p.Enabled));
        Assert.Same(root.Transform, only.Transform.Parent);
        Assert.True(only.mesh!.HasColors);
        AssertSameDrawing(before, DrawnTriangles(batch.Batches));

        var cam = w.Create("cam").AddComponent<Camera>();
        cam.farClipPlane = 200f;
        var list = new DrawList();
        // The camera stands at the origin and the block about 40 units down +z, within the far
        // plane of 200. Four parts are off and one batch is on, hence a single opaque item.
        list.Build(RenderWorld.Current!, cam);
        Assert.Equal(1, list.Opaque.Length);

        // The merged mesh lives in the root's space, so moving the root carries it along.
        root.Transform.Position += new Vector3(0f, 3f, 0f);
        var moved = before.ConvertAll(t => (t.A + new Vector3(0f, 3f, 0f), t.B + new Vector3(0f, 3f, 0f), t.C + new Vector3(0f, 3f, 0f), t.Color));
        AssertSameDrawing(moved, DrawnTriangles(batch.Batches));
    }

    [Fact]
    public void Mirrored_parts_keep_their_faces_pointing_out()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var part = Part(w, root, Mesh.Box(Vector3.One), new Vector3(3f, 0f, 0f), new Material("M"));
        // A box mirrored about its own centre fills the same space, so only winding and normals
        // can show a mistake.
        part.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var mesh = Assert.Single(StaticBatching.Combine(root).Batches).mesh!;

        var centre = new Vector3(3f, 0f, 0f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product gives the side the winding faces. The box is convex, so that side
            // is outward when it agrees with the direction from the box's centre to the
            // triangle's: on the face at x = 3.5 the offset along x is 0.5 and the normal must
            // point to +x.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre) > 0f, $"triangle {i / 3} faces inwards");
            // The stored normals must be mirrored along with the winding, or lighting would
            // disagree with the visible side.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[t[i]]) > 0.999f, $"triangle {i / 3}'s normal disagrees with its winding");
        }
    }

    /// <summary>Unit boxes beside a corridor of viewers (x within ±20, y 0–16, any z) and the faces none of it can see.</summary>
    public static TheoryData<string, Vector3, bool, Vector3[]> FacesNoViewerSees => new()
    {
        { "on the ground, right of the corridor", new Vector3(30f, 0.5f, 0f), false, [Vector3.UnitX, -Vector3.UnitY] },
        { "on the ground, left, placed mirrored", new Vector3(-30f, 0.5f, 0f), true, [-Vector3.UnitX, -Vector3.UnitY] },
        { "in the air above every viewer", new Vector3(30f, 20f, 5f), false, [Vector3.UnitX, Vector3.UnitY] },
        { "inside the corridor", new Vector3(10f, 0.5f, 0f), false, [-Vector3.UnitY] },
    };

    /// <summary>
    /// Each row names the face directions that should vanish. The expected result is the drawing
    /// before the merge with those triangles filtered out, so the remaining ones must also keep
    /// their order, place and colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(FacesNoViewerSees))]
    public void Faces_turned_away_from_every_viewer_are_left_out_and_the_rest_stay_as_drawn(string place, Vector3 at, bool mirrored, Vector3[] unseen)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var part = Part(w, root, Mesh.Box(Vector3.One), at, new Material("M"));
        if (mirrored)
            part.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var before = DrawnTriangles([part]);
        // A face is unseen when the whole viewer box lies behind its plane. For the box at x = 30
        // the right face is at 30.5 looking to +x, while viewers end at 20. Its bottom is at y = 0
        // and no viewer is lower. The huge z range keeps both z faces in view.
        var viewers = Bounds.FromMinMax(new Vector3(-20f, 0f, -1e5f), new Vector3(20f, 16f, 1e5f));

        var batch = StaticBatching.Combine(root, viewers: viewers);

        static Vector3 Facing((Vector3 A, Vector3 B, Vector3 C, Color Color) t) => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));
        // A dot product above 0.999 allows under 3 degrees of difference, enough for rounding and
        // far from any other face of a box.
        static bool Among(Vector3 n, Vector3[] set) => Array.Exists(set, u => Vector3.Dot(u, n) > 0.999f);
        var kept = before.FindAll(t => !Among(Facing(t), unseen));
        // This checks the expectation itself before it is used. A box face is two triangles, so
        // two unseen faces leave 8 of 12.
        Assert.True(kept.Count == before.Count - 2 * unseen.Length, $"{place}: the box should lose exactly its {unseen.Length} unseen faces");
        AssertSameDrawing(kept, DrawnTriangles(batch.Batches));
    }

    [Fact]
    public void Without_viewers_every_face_is_kept_and_a_degenerate_face_is_never_dropped()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var part = Part(w, root, Mesh.Box(Vector3.One), new Vector3(30f, 0.5f, 0f), new Material("M"));
        var before = DrawnTriangles([part]);

        // The same place loses two faces when viewers are given, but without them all 12 triangles
        // stay.
        AssertSameDrawing(before, DrawnTriangles(StaticBatching.Combine(root).Batches));
        var box = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        // A zero normal, as a triangle without area has, faces nowhere and so counts as seen.
        Assert.True(StaticBatching.SeenFrom(box, new Vector3(5f, 5f, 5f), Vector3.Zero));
        // The box ends exactly on the plane x = 1, and touching it is not enough to see the face.
        // With the plane at 0.99 the box reaches 0.01 in front of it, so that face is seen.
        Assert.False(StaticBatching.SeenFrom(box, new Vector3(1f, 0f, 0f), Vector3.UnitX));
        Assert.True(StaticBatching.SeenFrom(box, new Vector3(0.99f, 0f, 0f), Vector3.UnitX));
    }

    public static TheoryData<string, Action<Material>, Action<SceneObject>> LooksThatStayApart => new()
    {
        { "glowing", m => m.emission = new Color(1f, 0.8f, 0.2f), _ => { } },
        { "glossy", m => m.glossiness = 0.8f, _ => { } },
        { "see-through", m => { m.transparent = true; m.color = new Color(0.2f, 0.3f, 1f, 0.4f); }, _ => { } },
        { "another layer", _ => { }, o => o.Layer = 7 },
    };

    /// <summary>
    /// In each row one of the two actions does nothing: the first three change the material, the
    /// last changes the layer of the object.
    /// </summary>
    [Theory]
    [MemberData(nameof(LooksThatStayApart))]
    public void A_part_with_another_look_gets_its_own_batch_with_that_look(string look, Action<Material> change, Action<SceneObject> place)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var plain = new Material("Plain", Color.Gray);
        // Red against grey would not split the parts by itself, so a second batch must come from
        // the change the row makes.
        var other = new Material(look, Color.Red);
        change(other);
        Part(w, root, Mesh.Box(Vector3.One), Vector3.Zero, plain);
        Part(w, root, Mesh.Box(Vector3.One), new Vector3(2f, 0f, 0f), plain);
        var odd = Part(w, root, Mesh.Box(Vector3.One), new Vector3(4f, 0f, 0f), other);
        place(odd.SceneObject);

        var batch = StaticBatching.Combine(root);

        Assert.Equal(2, batch.Batches.Count);
        // Batches come in the order their looks are first met, so the odd part, added last, is in
        // the second.
        var kept = batch.Batches[1];
        var material = Assert.Single(kept.sharedMaterials);
        Assert.Equal(other.emission, material.emission);
        Assert.Equal(other.glossiness, material.glossiness);
        // Flag and alpha are compared together, so both sides are true only in the see-through
        // row, with its alpha of 0.4.
        Assert.Equal(other.transparent && other.color.A < 1f, material.transparent && material.color.A < 1f);
        Assert.Equal(odd.SceneObject.Layer, kept.SceneObject.Layer);
        // A box has 12 triangles, so 36 indices, and the two plain boxes together have 72.
        Assert.Equal(36, kept.mesh!.Triangles.Length);
        Assert.Equal(72, batch.Batches[0].mesh!.Triangles.Length);
    }

    [Fact]
    public void Submeshes_split_by_material_and_empty_ones_are_skipped()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        // What is added from here on goes into submesh 1, which the second material covers.
        b.StartSubMesh();
        b.AddSphere(new Vector3(0f, 1f, 0f), 0.3f, 3, 5);
        var twoPart = b.Build("two part");
        var glow = new Material("Glow", Color.White) { emission = Color.Yellow };
        Part(w, root, twoPart, Vector3.Zero, new Material("Body", Color.Gray), glow);
        // The empty mesh uses the glow material too, so it could only join that batch, where it
        // must add nothing.
        Part(w, root, new Mesh("empty"), Vector3.Zero, glow);

        var batch = StaticBatching.Combine(root);

        Assert.Equal(2, batch.Batches.Count);
        Assert.Equal(twoPart.GetSubMesh(0).IndexCount, batch.Batches[0].mesh!.Triangles.Length);
        Assert.Equal(twoPart.GetSubMesh(1).IndexCount, batch.Batches[1].mesh!.Triangles.Length);
        // Only the vertices a submesh uses come along.
        Assert.Equal(MeshBuilder.VerticesOf(twoPart, 1), batch.Batches[1].mesh!.VertexCount);
        // The two-part renderer feeds both batches but is listed once, and the empty one is not
        // listed.
        Assert.Single(batch.Sources);
    }

    [Fact]
    public void Leaves_alone_what_is_off_hidden_or_excluded()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var m = new Material("M");
        var merged = Part(w, root, Mesh.Box(Vector3.One), Vector3.Zero, m);
        var off = Part(w, root, Mesh.Box(Vector3.One), Vector3.One, m);
        off.Enabled = false;
        var hiddenGroup = w.Create("hidden", root.Transform);
        var hidden = Part(w, hiddenGroup, Mesh.Box(Vector3.One), Vector3.One, m);
        // This switches off the group, not the renderer, so hidden.Enabled stays true. The merge
        // has to look at whether the object is active and must leave the renderer's own switch
        // untouched.
        hiddenGroup.SetActive(false);
        var moving = Part(w, root, Mesh.Box(Vector3.One), Vector3.One * 2f, m);
        moving.SceneObject.Name = "wheel";
        var outside = Part(w, w.Create("elsewhere"), Mesh.Box(Vector3.One), Vector3.Zero, m);

        // The filter keeps a part out when it returns false, here the one renamed to wheel.
        var batch = StaticBatching.Combine(root, r => r.SceneObject.Name != "wheel");

        Assert.Equal([merged], batch.Sources);
        Assert.False(merged.Enabled);
        Assert.False(off.Enabled);
        Assert.True(hidden.Enabled);
        Assert.True(moving.Enabled);
        Assert.True(outside.Enabled);
        Assert.Equal(36, Assert.Single(batch.Batches).mesh!.Triangles.Length);
    }

    [Fact]
    public void A_look_over_the_vertex_limit_is_split_without_cutting_a_part()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        var m = new Material("M");
        var box = Mesh.Box(Vector3.One);
        for (int i = 0; i < 5; i++)
            Part(w, root, box, new Vector3(i * 2f, 0f, 0f), m);

        // The limit is exactly two boxes, and reaching it is allowed, so five boxes give batches
        // of two, two and one.
        var batch = StaticBatching.Combine(root, maxVertices: box.VertexCount * 2);

        Assert.Equal(3, batch.Batches.Count);
        Assert.Equal([box.VertexCount * 2, box.VertexCount * 2, box.VertexCount], batch.Batches.Select(b => b.mesh!.VertexCount));
    }

    [Fact]
    public void A_root_with_nothing_to_merge_makes_nothing()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("root");
        w.Create("bare", root.Transform);

        var batch = StaticBatching.Combine(root);

        Assert.Empty(batch.Batches);
        Assert.Empty(batch.Sources);
        // The only child is still the bare one: 1 + 1 = 2. An empty batch object under the root
        // would make it 3.
        Assert.Equal(2, root.Transform.ChildCount + 1);
    }
}
