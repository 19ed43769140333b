/*
 * Checks that generated city scenery uses simplified meshes in the columns from
 * CityBackColumns.FirstFarColumn on and full meshes before it. The tests tie three things
 * together: the column number read from a tile's name, the CityFar table that pairs each full mesh
 * with its plain renderer, and the tiles the city generators lay on a road piece.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

public sealed class CityBackColumnsTests : IDisposable
{
    private readonly TestWorld world = new();

    public CityBackColumnsTests() => world.LoadEmptyScene();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Three indices make one triangle.
    /// </summary>
    private static int Triangles(Mesh m) => m.Triangles.Length / 3;

    [Fact]
    public void TheRaceCityDrawsItsBackColumnsPlainAndItsFrontColumnsWhole()
    {
        Rng.Seed(21);
        var group = new SceneObject("Piece");
        GeneratedScenery.Add(GeneratedScenery.CityIndex, RoadGeometry.PieceLengths.Length - 1, group, WorldAssets.Shared);
        var far = WorldAssets.Shared.Templates.CityFar;
        // The plain meshes are gathered in a set, so a tile's mesh alone tells which form it was
        // given.
        var plain = far.Values.Select(r => r.mesh!).ToHashSet();

        world.Step();

        var cities = group.GetComponentsInChildren<CityGenerator>();
        Assert.Equal(2, cities.Length);
        int front = 0, back = 0;
        foreach (var tile in cities.SelectMany(c => c.Tiles))
        {
            var mesh = tile.GetComponent<MeshRenderer>()!.mesh!;
            int column = CityBackColumns.Column(tile.Name);
            // Column returns -1 for a name it cannot read, and -1 would pass as a front column
            // below; the range check stops that first.
            Assert.InRange(column, 0, GeneratedScenery.CityCells - 1);
            if (column < CityBackColumns.FirstFarColumn)
            {
                Assert.DoesNotContain(mesh, plain);
                front++;
            }
            else
            {
                // Every kind of tile the generator lays has a plain form.
                Assert.Contains(mesh, plain);
                back++;
            }
        }
        // Without tiles on both sides of the border, the checks in the loop would prove only half
        // the rule or nothing.
        Assert.True(front > 0 && back > 0, $"{front} front and {back} back tiles");
    }

    [Fact]
    public void APlainFormHasFewerTrianglesAndKeepsItsTilesHeightAndLooks()
    {
        var far = WorldAssets.Shared.Templates.CityFar;
        Assert.NotEmpty(far);
        foreach (var (near, plain) in far)
        {
            var p = plain.mesh!;
            // A full mesh of one or two triangles has nothing left to save, so its plain form need
            // not be smaller.
            Assert.True(Triangles(p) < Triangles(near) || Triangles(near) <= 2, $"{plain.SceneObject.Name}: {Triangles(p)} of {Triangles(near)}");
            // The skyline seen over the front columns stays as it was (a low roof loses its plant room).
            if (plain.SceneObject.Name.StartsWith("City Tower", StringComparison.Ordinal))
                Assert.Equal(near.Bounds.Max.Y, p.Bounds.Max.Y, 0.7f);
            // Each submesh needs its own material, so the counts must match.
            Assert.Equal(plain.sharedMaterials.Length, p.SubMeshCount);
        }
    }

    /// <summary>
    /// The column is the number between "tile_" and the "x": "tile_12x3" gives 12, not 3. Names
    /// without that number give -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("tile_0x0", 0)]
    [InlineData("tile_12x3", 12)]
    [InlineData("tile_x3", -1)]
    [InlineData("City Road", -1)]
    [InlineData("", -1)]
    public void ATilesColumnComesFromItsName(string name, int column) =>
        Assert.Equal(column, CityBackColumns.Column(name));
}
