/*
 * Checks that a StaticBlockBatch replaces the drawing of generated city tiles with a few merged
 * meshes. Cities are generated first, and the next world step does the merging. Triangle totals of
 * the tiles and of the merged meshes are then compared, which shows that no tile is lost or
 * doubled.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

public sealed class StaticBlockBatchTests : IDisposable
{
    private readonly TestWorld world = new();

    public StaticBlockBatchTests() => world.LoadEmptyScene();

    public void Dispose() => world.Dispose();

    private static int Triangles(IEnumerable<MeshRenderer> renderers) => renderers.Sum(r => r.mesh!.Triangles.Length / 3);

    private static List<MeshRenderer> TileRenderers(params CityGenerator[] cities) =>
        [.. cities.SelectMany(c => c.Tiles).Select(t => t.GetComponent<MeshRenderer>()!)];

    [Fact]
    public void GeneratorsUnderOneBatchDrawAsAFewMergedMeshesOfAllTheirTiles()
    {
        Rng.Seed(11);
        var block = new SceneObject("Block");
        var batch = block.AddComponent<StaticBlockBatch>();
        // Both cities hang under the block that holds the batch, so one merge has to gather tiles
        // from two generators.
        var left = GeneratedContent.City(new SceneObject("Left", block.Transform), 12);
        var right = GeneratedContent.City(new SceneObject("Right", block.Transform), 12);
        left.GenerateCity();
        right.GenerateCity();

        world.Step();

        var tiles = TileRenderers(left, right);
        // The tiles keep their renderers, but switched off, or they would be drawn again on top of
        // the merge.
        Assert.All(tiles, r => Assert.False(r.Enabled));
        // Solid, warm and cool glow: one look each, whatever the number of generators.
        Assert.InRange(batch.batches.Count, 1, 4);
        Assert.Equal(Triangles(tiles), Triangles(batch.batches));
    }

    [Fact]
    public void GeneratingAgainReplacesTheMergedMeshes()
    {
        Rng.Seed(12);
        var o = new SceneObject("City");
        var batch = o.AddComponent<StaticBlockBatch>();
        var city = GeneratedContent.City(o, 12);
        city.GenerateCity();
        world.Step();
        // Copied to an array so the first merge's renderers can still be checked once the batch
        // has new ones.
        var first = batch.batches.ToArray();

        city.GenerateCity();
        world.Step();

        Assert.All(first, r => Assert.True(r.IsDestroyed));
        Assert.Equal(Triangles(TileRenderers(city)), Triangles(batch.batches));
        // City and batch share one object, so its children must be exactly the current tiles and
        // merged meshes; a leftover from the first run would raise the count.
        Assert.Equal(city.Tiles.Count + batch.batches.Count, o.Transform.ChildCount);
    }
}
