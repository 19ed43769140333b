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

    private static void SameGround(Bounds a, Bounds b)
    {
        Assert.Equal(a.Min.X, b.Min.X, 0.5f);
        Assert.Equal(a.Max.X, b.Max.X, 0.5f);
        Assert.Equal(a.Min.Z, b.Min.Z, 0.5f);
        Assert.Equal(a.Max.Z, b.Max.Z, 0.5f);
        Assert.Equal(a.Max.Y, b.Max.Y, 1f);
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
        SameGround(Union(batch.batches), Union(batch.farBatches));
        // One box picks the level for every batch of a run of the block, near and far: london's rows
        // are one run, a city block is cut along the road.
        var runs = batch.batches.Concat(batch.farBatches).GroupBy(r => r.levelBounds).ToList();
        Assert.All(runs, run => Assert.NotNull(run.Key));
        Assert.Equal(location == GeneratedScenery.CityIndex ? GeneratedScenery.CityChunks : 1, runs.Count);
        Assert.All(runs, run =>
        {
            Assert.Contains(run, batch.batches.Contains);
            Assert.Contains(run, batch.farBatches.Contains);
        });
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

    public static TheoryData<string> StandInSets => ["LondonFar", "CityDistant", "LondonDistant"];

    [Theory]
    [MemberData(nameof(StandInSets))]
    public void A_stand_in_keeps_its_tiles_size_and_the_same_lit_windows(string set)
    {
        var t = WorldAssets.Shared.Templates;
        var forms = set switch { "LondonFar" => t.LondonFar, "LondonDistant" => t.LondonDistant, _ => t.CityDistant };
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

    public static TheoryData<int> LondonPieceIndices => [0, 1, 2];

    [Theory]
    [MemberData(nameof(LondonPieceIndices))]
    public void London_rows_draw_a_plainer_merge_still_from_further_off_on_the_same_ground(int piece)
    {
        var batch = Generate(GeneratedScenery.LondonIndex, piece, 50 + piece);

        Assert.NotEmpty(batch.distantBatches);
        int far = Triangles(batch.farBatches), distant = Triangles(batch.distantBatches);
        Assert.True(distant < far * 0.9f, $"distant {distant} of far {far} triangles");
        SameGround(Union(batch.farBatches), Union(batch.distantBatches));
        // One box picks the level for all three merges, and each level hands over where the next begins.
        var level = batch.batches[0].levelBounds;
        Assert.All(batch.batches.Concat(batch.farBatches).Concat(batch.distantBatches), r => Assert.Equal(level, r.levelBounds));
        Assert.All(batch.farBatches, r => Assert.Equal(
            [new MeshLod(0f, null), new MeshLod(GeneratedScenery.LondonFarDistance, r.mesh), new MeshLod(GeneratedScenery.LondonDistantDistance, null)], r.lods));
        Assert.All(batch.distantBatches, r => Assert.Equal([new MeshLod(0f, null), new MeshLod(GeneratedScenery.LondonDistantDistance, r.mesh)], r.lods));
    }

    /// <summary>Every distant front, by the whole form it stands in for.</summary>
    public static TheoryData<string> DistantFronts => new(WorldAssets.Shared.Templates.LondonDistant.Values.Select(r => r.SceneObject.Name));

    [Theory]
    [MemberData(nameof(DistantFronts))]
    public void A_distant_front_averages_to_the_colour_of_the_windows_and_wall_it_replaces(string name)
    {
        var (whole, plain) = WorldAssets.Shared.Templates.LondonDistant.Single(kv => kv.Value.SceneObject.Name == name);

        var (near, nearSamples) = FrontColour(whole);
        var (far, farSamples) = FrontColour(plain.mesh!);

        // The same part of the front is left once the lit panes are taken out, in the same colour on average.
        Assert.Equal(nearSamples, farSamples);
        Assert.True(Vector3.Distance(near, far) < 0.01f, $"{name}: {far} against {near}");
        Assert.True(plain.mesh!.Triangles.Length < whole.Triangles.Length);
    }

    /// <summary>
    /// The average colour of what shows on the street front (faces turned to −z within 6 cm of the
    /// cell's edge) sampled every 5 cm, and how many samples that took: a sample under a lit pane,
    /// drawn by its own look, is left out.
    /// </summary>
    private static (Vector3 Colour, int Samples) FrontColour(Mesh m)
    {
        const float front = -LondonPieces.Cell / 2f;
        var faces = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour, bool Lit)>();
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var range = m.GetSubMesh(s);
            for (int i = range.IndexStart; i < range.IndexStart + range.IndexCount; i += 3)
            {
                var (a, b, c) = (m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]]);
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                if (n.Z > -0.99f || a.Z < front - 0.06f || a.Z > front + 0.001f)
                    continue;
                var col = m.HasColors ? m.Colors[m.Triangles[i]] : Color.White;
                faces.Add((a, b, c, new Vector3(col.R, col.G, col.B), s > 0));
            }
        }
        var sum = Vector3.Zero;
        int samples = 0;
        for (float x = front + 0.025f; x < -front; x += 0.05f)
        {
            for (float y = 0.025f; y < 40f; y += 0.05f)
            {
                var p = new Vector2(x, y);
                float nearest = float.MaxValue;
                (Vector3 Colour, bool Lit)? shown = null;
                foreach (var f in faces)
                {
                    if (f.A.Z < nearest && Inside(p, f.A, f.B, f.C))
                        (nearest, shown) = (f.A.Z, (f.Colour, f.Lit));
                }
                if (shown is { Lit: false } seen)
                {
                    sum += seen.Colour;
                    samples++;
                }
            }
        }
        return (sum / Math.Max(samples, 1), samples);
    }

    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0f || d2 < 0f || d3 < 0f) && (d1 > 0f || d2 > 0f || d3 > 0f));
    }

    [Fact]
    public void The_far_merges_start_beyond_the_longest_piece()
    {
        // The far merge leaves out the faces only a camera past the blocks could see: the road moves a
        // piece to the front before the camera is its length past its end, so that must stay nearer.
        float longest = RoadGeometry.PieceLengths.Max();
        Assert.True(GeneratedScenery.LondonFarDistance > longest);
        Assert.True(GeneratedScenery.CityFarDistance > longest);
        Assert.True(GeneratedScenery.LondonDistantDistance > GeneratedScenery.LondonFarDistance);
    }
}
