/*
 * Checks which objects and which mesh levels a draw list emits as distance, apparent size and fog
 * change. Helpers place a camera at the origin and boxes whose near face is a chosen gap ahead,
 * then a list is built from the current render world and its items and counters are read. The
 * meshes share one shape and differ only in name, so the name in an item tells which level was
 * picked. A scene must be loaded before the camera helper runs, because that helper switches the
 * scene's fog off to isolate the other distance rules.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

/// <summary>What the draw list does with distance: plainer levels, objects too small to see, and the fog's end.</summary>
public sealed class DrawListDistanceTests
{
    /// <summary>
    /// Shared by the tests of this class, so they must be treated as read-only.
    /// </summary>
    private static readonly Mesh Full = Named("full");
    private static readonly Mesh Mid = Named("mid");
    private static readonly Mesh Far = Named("far");

    private static Mesh Named(string name)
    {
        var m = Mesh.Box(Vector3.One);
        m.Name = name;
        return m;
    }

    private static Camera Camera(TestWorld w, float far = 1000f, float fov = 60f)
    {
        var cam = w.Create("cam").AddComponent<Camera>();
        cam.farClipPlane = far;
        cam.fieldOfView = fov;
        // Fog would drop distant objects too; tests about it switch it back on after calling this.
        RenderWorld.Current!.Environment.fog = false;
        return cam;
    }

    /// <summary>A box of <paramref name="size"/> whose nearest face is <paramref name="gap"/> ahead of a camera at the origin.</summary>
    private static MeshRenderer Box(TestWorld w, string name, float gap, float size = 1f, float x = 0f)
    {
        var o = w.Create(name);
        o.Transform.Position = new Vector3(x, 0f, gap + size / 2f);
        o.Transform.LocalScale = new Vector3(size);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Full;
        r.sharedMaterials = [new Material("Paint", Color.Red)];
        return r;
    }

    /// <summary>
    /// Gives "object:mesh" for each solid item in list order. Callers to whom the order does not
    /// matter sort the result.
    /// </summary>
    private static string[] Drawn(Camera cam)
    {
        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);
        return [.. list.Opaque.ToArray().Select(i => i.Renderer.Name + ":" + i.Mesh.Name)];
    }

    /// <summary>
    /// A level takes over exactly at its start: 39.5 still draws the full mesh and 40 draws the
    /// middle one. From 120 on, the level without a mesh hides the object.
    /// </summary>
    public static TheoryData<float, string?> LevelCases => new()
    {
        { 0f, "full" },
        { 39.5f, "full" },
        { 40f, "mid" },
        { 79.5f, "mid" },
        { 80f, "far" },
        { 119.5f, "far" },
        { 120f, null },
        { 500f, null },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Each_distance_draws_the_level_that_starts_nearest_below_it(float gap, string? expected)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w);
        var r = Box(w, "box", gap, size: 4f);
        // Out of order on purpose; the last level draws nothing.
        r.lods = [new MeshLod(80f, Far), new MeshLod(120f, null), new MeshLod(40f, Mid)];

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);

        if (expected is null)
        {
            Assert.Empty(list.Opaque.ToArray());
            // An object hidden by an empty level counts as culled, not as drawn.
            Assert.Equal((0, 1), (list.Objects, list.Culled));
        }
        else
        {
            Assert.Equal(expected, Assert.Single(list.Opaque.ToArray()).Mesh.Name);
            // Only objects drawn with something other than their own mesh count as simplified.
            Assert.Equal(expected == "full" ? 0 : 1, list.Simplified);
        }
    }

    [Fact]
    public void Levels_are_chosen_by_the_nearest_point_of_the_bounds_not_the_centre()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w);
        // A long piece of road scenery that starts 30 m ahead and runs 100 m on: its centre is 80 m off.
        var r = Box(w, "long", 30f, size: 1f);
        // The box now spans z = 30 to 130. Its near end is closer than the level's 50 m although
        // its centre is not, so the full mesh stays.
        r.Transform.LocalScale = new Vector3(40f, 10f, 100f);
        r.Transform.Position = new Vector3(0f, 0f, 80f);
        r.lods = [new MeshLod(50f, Far)];

        Assert.Equal(["long:full"], Drawn(cam));
        // Now it spans 51 to 151, so even the nearest point is past 50 m.
        r.Transform.Position = new Vector3(0f, 0f, 101f);
        Assert.Equal(["long:far"], Drawn(cam));
    }

    [Fact]
    public void A_level_uses_the_renderers_materials_submesh_by_submesh()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w);
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One);
        b.StartSubMesh();
        b.AddBox(Vector3.UnitY, Vector3.One);
        var box = Mesh.Box(Vector3.One);
        var plain = new Mesh("plain");
        // Both ranges index the same triangles: submesh 0 takes none and submesh 1 takes them all.
        plain.SetData(box.Vertices.ToArray(), box.Normals.ToArray(), null, box.Triangles.ToArray(),
            [new SubMesh(0, 0), new SubMesh(0, box.Triangles.Length)]);
        var r = Box(w, "two parts", 60f);
        r.mesh = b.Build("two parts");
        // The plain level keeps only the second part: its first submesh is empty.
        r.lods = [new MeshLod(50f, plain)];
        r.sharedMaterials = [new Material("Body"), new Material("Lamp")];

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);

        var item = Assert.Single(list.Opaque.ToArray());
        // The empty submesh yields no item, yet the other keeps index 1 and thus the second
        // material. Numbering only the filled submeshes would paint it as "Body".
        Assert.Equal(("plain", 1, "Lamp"), (item.Mesh.Name, item.SubMesh, item.Material.Name));
    }

    /// <summary>
    /// The outcomes fit a limit of 1.5 pixels across the box's diagonal. At 720 lines and 60
    /// degrees, one metre at a distance of one metre covers 720 / (2 · tan 30°) ≈ 623.5 pixels. The
    /// bolt's diagonal is 0.05 · √3 ≈ 0.0866 m, giving 1.48 pixels at 36.5 m and 1.52 at 35.5 m. A
    /// narrower view or a taller screen raises the figure.
    /// </summary>
    public static TheoryData<string, float, float, float, int, bool> SizeCases => new()
    {
        // name, size, gap, field of view, screen height, drawn
        { "a bolt at arm's length", 0.05f, 2f, 60f, 720, true },
        { "a bolt far off", 0.05f, 40f, 60f, 720, false },
        { "a wheel in the distance", 0.7f, 250f, 60f, 720, true },
        { "a wheel at the horizon", 0.7f, 700f, 60f, 720, false },
        { "a hill far off", 60f, 900f, 60f, 720, true },
        { "a far bolt zoomed in", 0.05f, 40f, 8f, 720, true },
        { "a far bolt on a tall screen", 0.05f, 40f, 60f, 2160, true },
        { "a bolt just under a pixel and a half", 0.05f, 36.5f, 60f, 720, false },
        { "a bolt just over a pixel and a half", 0.05f, 35.5f, 60f, 720, true },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void Things_under_a_pixel_or_two_are_left_out(string name, float size, float gap, float fov, int screenHeight, bool drawn)
    {
        // The screen height is static, so it is put back in the finally block even when an
        // assertion fails; other tests read it.
        int saved = Screen.Height;
        Screen.Height = screenHeight;
        try
        {
            using var w = new TestWorld();
            w.LoadEmptyScene();
            var cam = Camera(w, far: 2000f, fov: fov);
            Box(w, name, gap, size);

            var list = new DrawList();
            list.Build(RenderWorld.Current!, cam);

            Assert.Equal(drawn, list.Opaque.Length == 1);
            Assert.Equal(drawn ? 0 : 1, list.TooSmall);
            // With the limit at zero the same box is drawn, which proves that size alone removed
            // it. The list is reused, so a build must also discard the previous result.
            cam.smallestPixels = 0f;
            list.Build(RenderWorld.Current!, cam);
            Assert.Equal(1, list.Opaque.Length);
        }
        finally
        {
            Screen.Height = saved;
        }
    }

    [Fact]
    public void Nothing_wholly_beyond_the_fogs_end_is_sent()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w, far: 300f);
        var env = RenderWorld.Current!.Environment;
        env.fog = true;
        // The end is a fraction of the far plane: 0.5 · 300 = 150 m. A cutoff of 1 stops drawing
        // only there, where the fog is complete.
        env.fogEnd = 0.5f;
        env.fogCutoff = 1f;
        Box(w, "in the fog", 140f, size: 10f);
        Box(w, "just inside its end", 149.5f, size: 10f);
        Box(w, "past the fog", 151f, size: 10f);
        // Inside the far plane but off to the side, so it is further than the fog's end from the eye.
        Box(w, "past the fog aside", 120f, size: 10f, x: 100f);

        // The box to the side has its nearest point at x = 95, z = 120, so it is √(95² + 120²) ≈
        // 153 m away and past the fog, though its depth is only 120.
        Assert.Equal(["in the fog:full", "just inside its end:full"], Drawn(cam).Order());
        env.fog = false;
        // All four appear without fog, so neither the view edges nor the far plane had removed the
        // missing two.
        Assert.Equal(4, Drawn(cam).Length);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(0.98f)]
    [InlineData(0.999f)]
    public void What_the_fog_hides_all_but_a_trace_of_is_not_sent(float cutoff)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w, far: 300f);
        var env = RenderWorld.Current!.Environment;
        env.fog = true;
        env.fogCutoff = cutoff;
        var (start, end) = env.FogRange(cam.farClipPlane);
        // This distance has to be the inverse of the smoothstep ramp checked below. For a cutoff
        // of 0.5 that is halfway between start and end, as 0.5² · (3 - 2 · 0.5) = 0.5.
        float from = env.FogCutoffDistance(cam.farClipPlane);
        // The fog as the shader ramps it, at the distance where drawing stops, is the cutoff.
        float t = (from - start) / (end - start);
        Assert.Equal(cutoff, t * t * (3f - 2f * t), 3);
        Assert.InRange(from, start, end);
        // The two near faces bracket the limit closely, one half a metre before it and the other a
        // centimetre after it.
        Box(w, "short of it", from - 0.5f, size: 4f);
        Box(w, "from it", from + 0.01f, size: 4f);

        Assert.Equal(["short of it:full"], Drawn(cam));
    }

    [Fact]
    public void A_steady_frame_with_levels_and_small_things_allocates_nothing()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = Camera(w);
        RenderWorld.Current!.Environment.fog = true;
        var glass = new Material("Glass", new Color(1f, 1f, 1f, 0.4f)) { transparent = true };
        // Spreads 300 boxes from 0 to 897 m. Every seventh is tiny and every fourth is glass, so
        // the levels, the size limit and the sorting of transparent items have work to do.
        for (int i = 0; i < 300; i++)
        {
            var r = Box(w, "box " + i, i * 3f, size: i % 7 == 0 ? 0.02f : 2f, x: i % 5 - 2f);
            r.lods = [new MeshLod(100f, Mid), new MeshLod(400f, Far), new MeshLod(800f, null)];
            if (i % 4 == 0)
                r.sharedMaterials = [glass];
        }
        // The first builds let the list's buffers grow to their working size, so that growth is
        // not measured.
        var list = new DrawList();
        for (int i = 0; i < 3; i++)
            list.Build(RenderWorld.Current!, cam);
        Assert.True(list.Simplified > 0 && list.TooSmall > 0 && list.Transparent.Length > 1, "the scene exercises every path");

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moving the camera changes distances and levels from frame to frame, so a result kept
            // from an earlier build would not do.
            cam.Transform.Position = new Vector3(0f, 0f, i * 2f);
            list.Build(RenderWorld.Current!, cam);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_clone_keeps_its_own_copy_of_the_levels()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var r = Box(w, "template", 10f);
        r.lods = [new MeshLod(40f, Mid)];

        var copy = SceneObject.Clone(r.SceneObject).GetComponent<MeshRenderer>()!;
        // Replaces an entry inside the array rather than the array itself, which would reach the
        // source if both shared one.
        copy.lods[0] = new MeshLod(60f, Far);

        Assert.Equal(new MeshLod(40f, Mid), r.lods[0]);
        Assert.Equal(new MeshLod(60f, Far), copy.lods[0]);
        // The array is copied but the meshes in it are shared between clones.
        Assert.Same(Mid, SceneObject.Clone(r.SceneObject).GetComponent<MeshRenderer>()!.lods[0].Mesh);
    }

    [Fact]
    public void The_bounds_hold_every_level_and_follow_a_new_set()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var r = Box(w, "box", 10f, size: 2f);
        var before = r.Bounds;
        var wide = Mesh.Box(new Vector3(3f, 1f, 1f));
        r.lods = [new MeshLod(40f, wide), new MeshLod(80f, null)];

        var after = r.Bounds;
        Assert.Equal(before.Center, after.Center);
        // Extents are half sizes: the 3 m wide level scaled by 2 reaches 3 m to each side, while
        // the box itself reaches 1 m. The level without a mesh adds nothing.
        Assert.Equal(new Vector3(3f, 1f, 1f), after.Extents);
        r.lods = [];
        // Emptying the levels must shrink the bounds again, so a cached value may not outlive the
        // set it was computed from.
        Assert.Equal(before, r.Bounds);
    }
}
