using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

/// <summary>A block merged twice, whole for near and with plainer stand-ins for the distance.</summary>
public sealed class StaticBatchingLevelsTests
{
    private const float Switch = 50f;

    private static readonly Material Brick = new("Brick", Color.Red);
    private static readonly Material Lit = new("Lit", Color.White) { emission = Color.Yellow };

    private sealed record Block(SceneObject Root, MeshRenderer Tower, MeshRenderer Lamp, MeshRenderer Plain, StaticBatch Merged);

    /// <summary>
    /// A tower near the block's front with a plainer stand-in, and a lamp of another look 40 m
    /// further on without one: the two make batches whose own bounds are far apart.
    /// </summary>
    private static Block Build(TestWorld w)
    {
        var root = w.Create("block");
        var tower = Part(w, root, Mesh.Cylinder(1f, 10f, 12), new Vector3(0f, 5f, 2f), Brick);
        var lamp = Part(w, root, Mesh.Box(new Vector3(0.5f, 0.5f, 0.5f)), new Vector3(3f, 1f, 42f), Lit);
        var template = w.Create("plain tower");
        template.SetActive(false);
        var plain = template.AddComponent<MeshRenderer>();
        plain.mesh = Mesh.Box(new Vector3(2f, 10f, 2f));
        plain.sharedMaterials = [Brick];
        var merged = StaticBatching.CombineLevels(root, r => r == tower ? plain : null, Switch);
        return new Block(root, tower, lamp, plain, merged);
    }

    private static MeshRenderer Part(TestWorld w, SceneObject parent, Mesh mesh, Vector3 at, Material material)
    {
        var o = w.Create(mesh.Name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = [material];
        return r;
    }

    private static int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.mesh!.Triangles.Length / 3);

    public static TheoryData<float> Gaps => [0f, 10f, 49f, 49.9f, 49.999f, 50f, 50.001f, 50.1f, 51f, 90f, 300f];

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Exactly_one_merge_draws_at_any_distance_from_the_block(float gap)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var block = Build(w);
        // The block's nearest point is the tower's front face at z = 1 (the lamp's is 40 m further).
        var drawn = DrawnFrom(w, new Vector3(0f, 2f, 1f - gap));

        var expected = gap < Switch ? block.Merged.Batches : block.Merged.Far;
        Assert.Equal(expected.OrderBy(r => r.Name), drawn);
        Assert.Equal(2, expected.Count);
    }

    /// <summary>The solid renderers a camera at <paramref name="eye"/> looking down +z (or back down −z) draws, without fog, by name.</summary>
    internal static List<MeshRenderer> DrawnFrom(TestWorld w, Vector3 eye, bool lookBack = false)
    {
        var cam = w.Create("cam").AddComponent<Camera>();
        cam.farClipPlane = 1000f;
        RenderWorld.Current!.Environment.fog = false;
        cam.Transform.Position = eye;
        if (lookBack)
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var list = new DrawList();
        list.Build(RenderWorld.Current!, cam);
        return [.. list.Opaque.ToArray().Select(i => i.Renderer).Distinct().Cast<MeshRenderer>().OrderBy(r => r.Name)];
    }

    [Fact]
    public void The_far_merge_draws_each_stand_in_at_its_part_and_keeps_the_parts_without_one()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var block = Build(w);

        Assert.False(block.Tower.Enabled);
        Assert.False(block.Lamp.Enabled);
        Assert.Equal(Triangles([block.Tower, block.Lamp]), Triangles(block.Merged.Batches));
        Assert.Equal(Triangles([block.Plain, block.Lamp]), Triangles(block.Merged.Far));
        Assert.True(Triangles(block.Merged.Far) < Triangles(block.Merged.Batches));
        // The stand-in stands where the tower stood: same footprint and height, not at the template's origin.
        var farBrick = block.Merged.Far.Single(r => r.sharedMaterials[0].emission != Lit.emission).mesh!.Bounds;
        var nearBrick = block.Merged.Batches.Single(r => r.sharedMaterials[0].emission != Lit.emission).mesh!.Bounds;
        Assert.Equal(nearBrick.Min.Y, farBrick.Min.Y, 3);
        Assert.Equal(nearBrick.Max.Y, farBrick.Max.Y, 3);
        Assert.Equal(nearBrick.Center.X, farBrick.Center.X, 3);
        Assert.Equal(nearBrick.Center.Z, farBrick.Center.Z, 3);
    }

    [Fact]
    public void Without_stand_ins_there_is_one_merge_and_no_levels()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = w.Create("block");
        Part(w, root, Mesh.Box(Vector3.One), Vector3.Zero, Brick);

        var merged = StaticBatching.CombineLevels(root, _ => null, Switch);

        Assert.Empty(merged.Far);
        var batch = Assert.Single(merged.Batches);
        Assert.Empty(batch.lods);
        Assert.Null(batch.levelBounds);
    }
}
