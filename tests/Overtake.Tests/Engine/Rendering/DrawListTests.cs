/*
 * Checks how a draw list turns a scene into solid items, transparent items and lamp glows for one
 * camera. Each test fills a world through small helpers, builds the list from the current render
 * world and compares names, materials, order or counters. The camera sits at the origin, looks
 * along +z and has a far plane at 100 m, and the positions are chosen against that. The list is a
 * snapshot, so it is built after the scene is complete.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class DrawListTests
{
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);

    /// <summary>
    /// Without any materials the renderer gets an empty array, not null, which is how the
    /// default-material case is set up.
    /// </summary>
    private static MeshRenderer Put(TestWorld w, string name, Vector3 at, params Material[] materials)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Cube;
        r.sharedMaterials = materials;
        return r;
    }

    private static Camera LookingDownZ(TestWorld w)
    {
        var cam = w.Create("cam").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        return cam;
    }

    [Fact]
    public void Leaves_out_what_the_camera_cannot_see_or_is_not_drawing()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = LookingDownZ(w);
        var paint = new Material("Paint", Color.Red);
        var seen = Put(w, "ahead", new Vector3(0f, 0f, 10f), paint);
        Put(w, "behind", new Vector3(0f, 0f, -10f), paint);
        Put(w, "beyond the far plane", new Vector3(0f, 0f, 150f), paint);
        var hidden = Put(w, "hidden layer", new Vector3(1f, 0f, 10f), paint);
        hidden.SceneObject.Layer = 9;
        // Clears bit 9 and keeps the other layers visible. The box on that layer stands within
        // view, so only the mask can remove it.
        cam.cullingMask = ~(1 << 9);
        Put(w, "switched off", new Vector3(2f, 0f, 10f), paint).Enabled = false;
        Put(w, "no mesh", new Vector3(3f, 0f, 10f), paint).mesh = null;

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);

        var item = Assert.Single(list.Opaque.ToArray());
        Assert.Same(seen, item.Renderer);
        Assert.Same(paint, item.Material);
        Assert.Equal(seen.Transform.LocalToWorldMatrix, item.World);
        Assert.Equal(1, list.Objects);
        // The three are the boxes behind, beyond the far plane and on the masked layer. The
        // disabled renderer and the one without a mesh are in neither count.
        Assert.Equal(3, list.Culled);
    }

    [Fact]
    public void See_through_items_come_apart_from_solid_ones_far_to_near()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = LookingDownZ(w);
        // The transparent flag, not the alpha value, decides which list an item goes to.
        var glass = new Material("Glass", new Color(0.2f, 0.3f, 0.4f, 0.5f)) { transparent = true };
        // Added in the order near, far, middle, so neither creation order nor its reverse passes
        // for a sort by distance.
        Put(w, "near glass", new Vector3(0f, 0f, 5f), glass);
        Put(w, "far glass", new Vector3(0f, 0f, 40f), glass);
        // A solid material stays solid whatever its alpha: tinted paint is not glass.
        Put(w, "solid", new Vector3(0f, 0f, 20f), new Material("Paint", new Color(0.7f, 0.7f, 0.7f, 0.7f)));
        Put(w, "mid glass", new Vector3(0f, 0f, 20f), glass);

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);

        Assert.Equal("solid", Assert.Single(list.Opaque.ToArray()).Renderer.Name);
        // Blending mixes each surface with what is already behind it, so the furthest has to be
        // drawn first.
        Assert.Equal(["far glass", "mid glass", "near glass"], list.Transparent.ToArray().Select(i => i.Renderer.Name));
    }

    [Theory]
    [InlineData(0, new[] { "Default", "Default" })]
    [InlineData(1, new[] { "M0", "M0" })]
    [InlineData(2, new[] { "M0", "M1" })]
    [InlineData(3, new[] { "M0", "M1" })]
    public void Each_submesh_takes_its_material_and_extra_submeshes_reuse_the_last(int materialCount, string[] expected)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = LookingDownZ(w);
        // The first box goes into submesh 0 and the second into submesh 1.
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One);
        b.StartSubMesh();
        b.AddBox(Vector3.UnitY, Vector3.One);
        var materials = Enumerable.Range(0, materialCount).Select(i => new Material("M" + i)).ToArray();
        // Submesh i takes material i, limited to the last one given. One material serves both
        // parts, a third is ignored, and with none at all both use the default.
        Put(w, "two parts", new Vector3(0f, 0f, 10f), materials).mesh = b.Build("two parts");

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);

        Assert.Equal(expected, list.Opaque.ToArray().Select(i => i.Material.Name));
        Assert.Equal([0, 1], list.Opaque.ToArray().Select(i => i.SubMesh));
    }

    [Fact]
    public void Lamps_glow_brightest_seen_from_the_front_and_fade_into_the_fog()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var cam = LookingDownZ(w);
        // Yaw matters for spots: 0 shines along +z, away from the camera, and 180 shines back at
        // it.
        Light Lamp(string name, Vector3 at, LightType type, float yaw = 0f, float intensity = 1f)
        {
            var o = w.Create(name);
            o.Transform.Position = at;
            o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var l = o.AddComponent<Light>();
            l.type = type;
            l.intensity = intensity;
            return l;
        }
        // The first three lamps stand roughly 10 m from the eye, so differences in glow come from
        // direction and not from distance. The far one is 1 m short of the far plane, deep in the
        // fog.
        Lamp("headlight", new Vector3(-1f, 0f, 10f), LightType.Spot, yaw: 180f);
        Lamp("tail light", new Vector3(1f, 0f, 10f), LightType.Spot);
        Lamp("street lamp", new Vector3(0f, 2f, 10f), LightType.Point);
        Lamp("far lamp", new Vector3(0f, 0f, 99f), LightType.Point);
        Lamp("off", new Vector3(0f, 0f, 10f), LightType.Point, intensity: 0f);
        Lamp("sun", Vector3.Zero, LightType.Directional);

        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);
        var lamps = list.Lamps.ToArray().ToDictionary(l => l.Light.Name);

        // The lamp with zero intensity and the directional light give no glow. Names must be
        // unique here, since they serve as dictionary keys.
        Assert.Equal(["far lamp", "headlight", "street lamp", "tail light"], lamps.Keys.Order());
        Assert.True(lamps["headlight"].HaloStrength > 3f * lamps["tail light"].HaloStrength);
        // A spot aimed at the viewer glows like a point lamp, which has no direction to lose
        // strength by.
        Assert.Equal(lamps["street lamp"].HaloStrength, lamps["headlight"].HaloStrength, 3);
        Assert.True(lamps["far lamp"].HaloStrength < 0.05f * lamps["street lamp"].HaloStrength);
    }
}
