using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

/// <summary>A long block merged in runs along z, each choosing its own level.</summary>
public sealed class StaticBatchingChunkTests : IDisposable
{
    private const float Far = 50f;

    private static readonly Material Brick = new("Brick", Color.Red);

    private readonly TestWorld w = new();
    private readonly SceneObject root;
    private readonly List<MeshRenderer> towers = [];
    private readonly MeshRenderer plain;

    /// <summary>Six towers 20 m apart from z = 0 to 100, each with a plainer stand-in.</summary>
    public StaticBatchingChunkTests()
    {
        w.LoadEmptyScene();
        root = w.Create("block");
        for (int i = 0; i < 6; i++)
        {
            var o = w.Create($"tower {i}", root.Transform);
            o.Transform.LocalPosition = new Vector3(6f, 5f, i * 20f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cylinder(1f, 10f, 16);
            r.sharedMaterials = [Brick];
            towers.Add(r);
        }
        var t = w.Create("plain");
        t.SetActive(false);
        plain = t.AddComponent<MeshRenderer>();
        plain.mesh = Mesh.Box(new Vector3(2f, 10f, 2f));
        plain.sharedMaterials = [Brick];
    }

    public void Dispose() => w.Dispose();

    private StaticBatch Merge(int chunks) =>
        StaticBatching.CombineLevels(root, [new BatchLevel(_ => plain, Far, near => Bounds.FromMinMax(new Vector3(-20f, 0f, -1e5f), new Vector3(20f, 16f, near.Min.Z - Far)))], chunks: chunks);

    public static TheoryData<int, int> Runs => new() { { 1, 6 }, { 2, 3 }, { 3, 2 } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_run_merges_its_own_stretch_of_the_block_and_every_part_once(int chunks, int towersPerRun)
    {
        var merged = Merge(chunks);

        Assert.Equal(chunks, merged.Batches.Count);
        Assert.Equal(chunks, merged.Far.Count);
        Assert.Equal(towers.OrderBy(r => r.Name), merged.Sources.OrderBy(r => r.Name));
        Assert.All(towers, r => Assert.False(r.Enabled));
        int perTower = towers[0].mesh!.Triangles.Length / 3;
        // Runs do not overlap along z, and each holds its towers whole.
        var runs = merged.Batches.OrderBy(r => r.mesh!.Bounds.Min.Z).ToList();
        for (int i = 0; i < runs.Count; i++)
        {
            Assert.True(runs[i].mesh!.Triangles.Length / 3 <= perTower * towersPerRun, $"run {i}");
            if (i > 0)
                Assert.True(runs[i].mesh!.Bounds.Min.Z > runs[i - 1].mesh!.Bounds.Max.Z, $"run {i} overlaps the one before");
        }
        Assert.Equal(perTower * towers.Count, merged.Batches.Sum(r => r.mesh!.Triangles.Length / 3));
    }

    /// <summary>Camera places along the road, from far ahead of the block (z 0 to 100) to past its end.</summary>
    public static TheoryData<float> Places => [-200f, -60f, -49f, -20f, 10f, 45f, 70f, 100f, 130f, 149f, 160f];

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_run_draws_one_level_and_its_plain_one_only_from_ahead(float z)
    {
        var merged = Merge(chunks: 2);
        var drawn = StaticBatchingLevelsTests.DrawnFrom(w, new Vector3(0f, 2f, z));
        // The camera looks down +z: a run ahead of it draws one level, chosen by how far off its start is.
        var runs = merged.Batches.Zip(merged.Far.OrderBy(r => r.mesh!.Bounds.Min.Z), (near, far) => (near, far))
            .OrderBy(p => p.near.mesh!.Bounds.Min.Z);
        foreach (var (near, far) in runs)
        {
            float start = near.mesh!.Bounds.Min.Z;
            Assert.False(drawn.Contains(near) && drawn.Contains(far), $"both levels of the run from {start} drew at z {z}");
            if (start > z)
                Assert.Contains(start - z >= Far ? far : near, drawn);
            // Past a run the plain level, whose faces turned from ahead are gone, never draws.
            if (z > start - Far)
                Assert.DoesNotContain(far, drawn);
        }
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(140f)]
    [InlineData(190f)]
    public void Looking_back_from_past_the_block_every_run_draws_whole(float z)
    {
        // The first run ends 60 m before the block does: from 110 m on it is more than the far
        // distance off, but its plain level leaves out what only a camera past it sees.
        var merged = Merge(chunks: 2);
        var drawn = StaticBatchingLevelsTests.DrawnFrom(w, new Vector3(0f, 2f, z), lookBack: true);

        Assert.All(merged.Batches, r => Assert.Contains(r, drawn));
        Assert.DoesNotContain(drawn, merged.Far.Contains);
    }
}
