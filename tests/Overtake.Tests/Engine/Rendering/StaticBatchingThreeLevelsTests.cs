using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

/// <summary>A block merged three times: whole, with far stand-ins, and with plainer ones still for the distance.</summary>
public sealed class StaticBatchingThreeLevelsTests : IDisposable
{
    private const float Far = 50f;
    private const float Distant = 120f;

    private static readonly Material Brick = new("Brick", Color.Red);
    private static readonly Material Lit = new("Lit", Color.White) { emission = Color.Yellow };

    private readonly TestWorld w = new();
    private readonly SceneObject root;
    private readonly MeshRenderer tower, lamp, farTower, distantTower;

    public StaticBatchingThreeLevelsTests()
    {
        w.LoadEmptyScene();
        root = w.Create("block");
        tower = Part(root, Mesh.Cylinder(1f, 10f, 16), new Vector3(0f, 5f, 2f), Brick);
        // Stands 40 units behind the tower, so a distance taken to the block's middle would differ
        // clearly from one taken to its nearest point.
        lamp = Part(root, Mesh.Box(new Vector3(0.5f, 0.5f, 0.5f)), new Vector3(3f, 1f, 42f), Lit);
        farTower = Template(Mesh.Cylinder(1f, 10f, 8));
        distantTower = Template(Mesh.Box(new Vector3(2f, 10f, 2f)));
    }

    public void Dispose() => w.Dispose();

    private MeshRenderer Template(Mesh mesh)
    {
        var o = w.Create(mesh.Name + " template");
        // Inactive and outside the root, so a template lends its mesh and material without being
        // merged or drawn itself.
        o.SetActive(false);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = [Brick];
        return r;
    }

    private MeshRenderer Part(SceneObject parent, Mesh mesh, Vector3 at, Material material)
    {
        var o = w.Create(mesh.Name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = [material];
        return r;
    }

    private StaticBatch Merge(Func<MeshRenderer, MeshRenderer?> distant) =>
        StaticBatching.CombineLevels(root, [new BatchLevel(r => r == tower ? farTower : null, Far), new BatchLevel(distant, Distant)]);

    /// <summary>
    /// Three indices make one triangle. Merging keeps the count, so the sum tells which meshes went
    /// into a level.
    /// </summary>
    private static int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.mesh!.Triangles.Length / 3);

    public static TheoryData<float> Gaps => [0f, 49.99f, 50f, 50.01f, 80f, 119.99f, 120f, 120.01f, 200f];

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Exactly_one_level_draws_at_any_distance_from_the_block(float gap)
    {
        var merged = Merge(r => r == tower ? distantTower : null);
        // Levels holds the farther merges only; full detail is in Batches, hence the one added.
        Assert.Equal(3, merged.Levels.Count + 1);
        // The block's nearest point is the tower's front face at z = 1.
        var drawn = StaticBatchingLevelsTests.DrawnFrom(w, new Vector3(0f, 2f, 1f - gap));

        // A level starts exactly at its distance: a gap of 49.99 expects Batches, 50 the first
        // level, 119.99 still the first and 120 the second.
        var expected = gap < Far ? merged.Batches : gap < Distant ? merged.Levels[0] : merged.Levels[1];
        Assert.Equal(expected.OrderBy(r => r.Name), drawn);
        Assert.Equal(2, expected.Count);
    }

    [Fact]
    public void Each_level_draws_the_plainest_stand_in_given_up_to_it()
    {
        // The lamp has no stand-in at all, the tower one for each level.
        var merged = Merge(r => r == tower ? distantTower : null);

        Assert.Equal(Triangles([tower, lamp]), Triangles(merged.Batches));
        Assert.Equal(Triangles([farTower, lamp]), Triangles(merged.Levels[0]));
        Assert.Equal(Triangles([distantTower, lamp]), Triangles(merged.Levels[1]));
        // Shared bounds make each renderer measure the same distance. With bounds of their own,
        // two levels could both draw, or neither, near a switch.
        Assert.All(merged.Batches.Concat(merged.Levels.SelectMany(l => l)), r => Assert.Equal(merged.Batches[0].levelBounds, r.levelBounds));
    }

    [Fact]
    public void A_level_without_stand_ins_of_its_own_is_left_out()
    {
        var merged = Merge(_ => null);

        var far = Assert.Single(merged.Levels);
        Assert.Equal(Triangles([farTower, lamp]), Triangles(far));
        // The far merge then draws all the way out.
        Assert.All(far, r => Assert.Equal(Far, r.lods[^1].Distance));
        Assert.All(far, r => Assert.NotNull(r.lods[^1].Mesh));
    }

    [Fact]
    public void Level_distances_must_rise()
    {
        Assert.Throws<ArgumentException>(() =>
            StaticBatching.CombineLevels(root, [new BatchLevel(_ => farTower, Distant), new BatchLevel(_ => distantTower, Far)]));
        // Nothing was merged or switched off.
        Assert.True(tower.Enabled);
        Assert.True(lamp.Enabled);
    }
}
