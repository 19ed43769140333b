using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

/// <summary>The plainer merge the london rows and city blocks draw from afar.</summary>
public sealed class GeneratedFarMergeTests : IDisposable
{
    private readonly TestWorld world = new();

    public GeneratedFarMergeTests()
    {
        world.Host.AddSystem(new PhysicsWorld());
        world.LoadEmptyScene();
    }

    public void Dispose() => world.Dispose();

    private static int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.mesh!.Triangles.Length / 3);

    private static Bounds Union(IEnumerable<MeshRenderer> rs)
    {
        var list = rs.ToList();
        var box = list[0].mesh!.Bounds;
        foreach (var r in list)
            box.Encapsulate(r.mesh!.Bounds);
        return box;
    }

    public static TheoryData<int, int> Pieces => new()
    {
        { GeneratedScenery.LondonIndex, 0 },
        { GeneratedScenery.LondonIndex, 1 },
        { GeneratedScenery.LondonIndex, 2 },
        { GeneratedScenery.CityIndex, 2 },
    };

    private StaticBlockBatch Generate(int location, int piece, int seed, float z = 0f)
    {
        Rng.Seed(seed);
        var group = new SceneObject("Piece");
        // Away from any piece laid before: a generator does not place where something stands already.
        group.Transform.Position = new Vector3(0f, 0f, z);
        GeneratedScenery.Add(location, piece, group, WorldAssets.Shared);
        world.Step(2);
        return Assert.Single(group.GetComponentsInChildren<StaticBlockBatch>());
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_far_merge_covers_the_same_ground_with_fewer_triangles(int location, int piece)
    {
        var batch = Generate(location, piece, 31 + piece);

        Assert.NotEmpty(batch.batches);
        Assert.NotEmpty(batch.farBatches);
        int near = Triangles(batch.batches), far = Triangles(batch.farBatches);
        Assert.True(far < near * 0.8f, $"far {far} of near {near} triangles");
        // The same blocks in the same places: the footprint and the skyline do not move.
        var (n, f) = (Union(batch.batches), Union(batch.farBatches));
        Assert.Equal(n.Min.X, f.Min.X, 0.5f);
        Assert.Equal(n.Max.X, f.Max.X, 0.5f);
        Assert.Equal(n.Min.Z, f.Min.Z, 0.5f);
        Assert.Equal(n.Max.Z, f.Max.Z, 0.5f);
        Assert.Equal(n.Max.Y, f.Max.Y, 1f);
        // One box picks the level for every batch of the block, near and far.
        var level = batch.batches[0].levelBounds;
        Assert.NotNull(level);
        Assert.All(batch.batches.Concat(batch.farBatches), r => Assert.Equal(level, r.levelBounds));
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_same_seed_lays_the_same_far_merge(int location, int piece)
    {
        var first = Generate(location, piece, 77).farBatches.Select(r => r.mesh!.Vertices.ToArray()).ToList();
        var again = Generate(location, piece, 77, z: 5000f).farBatches.Select(r => r.mesh!.Vertices.ToArray()).ToList();

        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Length, again[i].Length);
            // Laid 5 km on, so the merge's own space matches to the float rounding of the move.
            for (int v = 0; v < first[i].Length; v++)
                Assert.True(Vector3.Distance(first[i][v], again[i][v]) < 0.01f, $"batch {i} vertex {v}: {first[i][v]} then {again[i][v]}");
        }
    }

    public static TheoryData<string> StandInSets => ["LondonFar", "CityDistant"];

    [Theory]
    [MemberData(nameof(StandInSets))]
    public void A_stand_in_keeps_its_tiles_size_and_the_same_lit_windows(string set)
    {
        var t = WorldAssets.Shared.Templates;
        var forms = set == "LondonFar" ? t.LondonFar : t.CityDistant;
        Assert.NotEmpty(forms);
        foreach (var (near, plain) in forms)
        {
            var p = plain.mesh!;
            string name = plain.SceneObject.Name;
            Assert.True(p.Triangles.Length < near.Triangles.Length, $"{name}: {p.Triangles.Length / 3} of {near.Triangles.Length / 3}");
            // A low tower's roof loses its 0.6 m plant room; nothing else changes size.
            Assert.True(Vector3.Distance(near.Bounds.Min, p.Bounds.Min) < 0.05f && Vector3.Distance(near.Bounds.Max, p.Bounds.Max) < 0.65f,
                $"{name}: {p.Bounds} against {near.Bounds}");
            // Glowing submeshes come after the solid one: the same windows and lamps are lit near and far.
            Assert.Equal(near.SubMeshCount, p.SubMeshCount);
            for (int s = 1; s < near.SubMeshCount; s++)
                Assert.Equal(Centres(near, s), Centres(p, s));
        }
    }

    /// <summary>Where each glowing pane or lamp head of a submesh is, to the decimetre (a far pane may be a little larger).</summary>
    private static List<(int, int, int)> Centres(Mesh m, int subMesh)
    {
        var range = m.GetSubMesh(subMesh);
        var centres = new HashSet<(int, int, int)>();
        for (int i = range.IndexStart; i < range.IndexStart + range.IndexCount; i += 6)
        {
            // Two triangles make a pane (or a face of a lamp head): the middle of their corners.
            var (lo, hi) = (m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i]]);
            for (int k = i; k < i + 6; k++)
                (lo, hi) = (Vector3.Min(lo, m.Vertices[m.Triangles[k]]), Vector3.Max(hi, m.Vertices[m.Triangles[k]]));
            var c = (lo + hi) / 2f;
            centres.Add(((int)MathF.Round(c.X * 10f), (int)MathF.Round(c.Y * 10f), (int)MathF.Round(c.Z * 10f)));
        }
        return [.. centres.Order()];
    }

    [Fact]
    public void The_far_merges_start_beyond_the_longest_piece()
    {
        // The far merge leaves out the faces only a camera past the blocks could see: the road moves a
        // piece to the front before the camera is its length past its end, so that must stay nearer.
        float longest = RoadGeometry.PieceLengths.Max();
        Assert.True(GeneratedScenery.LondonFarDistance > longest);
        Assert.True(GeneratedScenery.CityFarDistance > longest);
    }
}
