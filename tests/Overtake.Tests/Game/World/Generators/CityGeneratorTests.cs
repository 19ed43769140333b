/*
 * Checks the city generator from its cell grid up to the placed tiles. GenerateData grows a grid
 * of road, house and empty cells from a seed block by stamping further blocks, AddRoad and
 * AddHouse turn single cells into tiles, and GenerateCity runs the whole chain. Many results
 * depend on the shared Rng, so tests seed it just before the call or loop over many seeds. Grids
 * are indexed row first, as grid[y][x], while the tile methods take x, then y.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

public sealed class CityGeneratorTests : IDisposable
{
    private readonly TestWorld world = new();

    public CityGeneratorTests() => world.LoadEmptyScene();

    public void Dispose() => world.Dispose();

    /// <summary>A generator at the origin with tiles tagged by kind: "Shape1".."Shape4", "House", "Ground".</summary>
    private static CityGenerator Generator(int size = 30, float cell = 9f)
    {
        var g = new SceneObject("City").AddComponent<CityGenerator>();
        g.CitySize = size;
        g.CellSize = cell;
        g.Road = [Template("Shape1"), Template("Shape2"), Template("Shape3"), Template("Shape4")];
        // Both entries carry the same tag, so a random pick between them cannot change what the
        // tests see.
        g.Building = [Template("House"), Template("House")];
        g.Terrain = [Template("Ground")];
        return g;
    }

    /// <summary>
    /// Tiles keep their template's tag, which is how the tests tell which kind of piece was placed.
    /// </summary>
    private static SceneObject Template(string tag)
    {
        var t = SceneObject.CreateTemplate(tag);
        t.Tag = tag;
        return t;
    }

    /// <summary>
    /// Tries seeds upwards until the first draw equals the wanted square. It leaves Rng past that
    /// draw, so the caller must seed again with the result before generating. A square the draw
    /// cannot produce would keep it looping for ever.
    /// </summary>
    private static int SeedWhereFirstDrawIs(int square)
    {
        for (int s = 0; ; s++)
        {
            Rng.Seed(s);
            if (Rng.Range(0, 5) == square)
                return s;
        }
    }

    [Theory]
    [InlineData(0, 30, 11, 12)]
    [InlineData(2, 30, 13, 14)]
    [InlineData(3, 11, 3, 3)]
    public void TheSeedBlockSitsInTheMiddle(int square, int size, int left, int top)
    {
        Rng.Seed(SeedWhereFirstDrawIs(square));
        var grid = Generator().GenerateData(size);

        var expected = CityGenerator.GetSquareData()[square];
        for (int i = 0; i < expected.Length; i++)
        {
            // The grid is compared after growth has finished, so this also shows that later stamps
            // leave the seed block's cells as they were.
            for (int j = 0; j < expected[i].Length; j++)
                Assert.Equal(expected[i][j], grid[top + i][left + j]);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(13)]
    public void BlocksKeepAOneCellMarginAndLeaveNoMalformedRoad(int size)
    {
        var generator = Generator();
        for (int seed = 1; seed <= 12; seed++)
        {
            Rng.Seed(seed);
            var grid = generator.GenerateData(size);
            for (int i = 0; i < size; i++)
            {
                // Row 0, the last row, column 0 and the last column must all stay empty.
                Assert.Equal(CityCells.Empty, grid[0][i]);
                Assert.Equal(CityCells.Empty, grid[size - 1][i]);
                Assert.Equal(CityCells.Empty, grid[i][0]);
                Assert.Equal(CityCells.Empty, grid[i][size - 1]);
            }
            // The check covers the whole grid, so it also catches faults where two stamps meet.
            Assert.False(CityGenerator.BreaksRoads(grid, 0, 0, size, size));
        }
    }

    [Fact]
    public void AThirtyCityGrowsWellPastItsSeed()
    {
        Rng.Seed(7);
        var grid = Generator().GenerateData(30);
        int road = grid.Sum(row => row.Count(c => c == CityCells.Road));
        int houses = grid.Sum(row => row.Count(c => c == CityCells.House));
        // The seed block alone holds at most 39 road cells and 24 lots.
        Assert.True(road > 120, $"{road} road cells");
        Assert.True(houses > 80, $"{houses} lots");
    }

    // Each refused case is the kept one plus one thing near it.
    public static TheoryData<string, string[], int, int, bool> Stamps => new()
    {
        { "shares the seed's right edge", ["RRRR.......", "RHHR.......", "RRRR......."], 3, 0, true },
        { "in empty space", ["RRRR.......", "RHHR.......", "RRRR......."], 7, 0, false },
        { "interior overlaps", ["RRRR.......", "RHHR.......", "RRRR......."], 1, 0, false },
        { "two-wide road", ["RRRR...R...", "RHHR...R...", "RRRR...R..."], 3, 0, false },
        { "roads one apart", ["RRRR....R..", "RHHR....R..", "RRRR....R.."], 3, 0, false },
        { "corner-only touch", ["RRRR.......", "RHHR.......", "RRRR.......", ".......R..."], 3, 0, false },
    };

    /// <summary>
    /// A stamp at x 3 lays its left road over the seed's right edge in column 3 and has road in
    /// column 6. Road already in column 7 would make a two-wide road, and road in column 8 would
    /// leave a gap of one cell; both are refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stamps))]
    public void AStampIsKeptOnlyWhenItTouchesAndKeepsTheRoadsWellFormed(string why, string[] rows, int x, int y, bool kept)
    {
        var grid = CityGrid.FromRows(Padded(rows));
        // A refused stamp must leave no trace, so the grid is kept for comparison before the
        // attempt.
        var before = Copy(grid);
        var square = CityGenerator.GetSquareData()[2];

        Assert.True(kept == CityGenerator.TryStamp(grid, square, x, y), why);

        if (kept)
            Assert.Equal(CityCells.Road, grid[y][x + 3]);
        else
            Assert.Equal(before, grid);
    }

    /// <summary>
    /// Each row gives the directions with road, the piece and its turn in degrees. Corners turn 90
    /// for each step round the directions: [0, 1] is 0, [1, 2] is 90, [3, 0] is 270. A T-junction
    /// goes by its closed side: closed at 2 is 0, at 3 is 90, at 0 is 180, at 1 is 270.
    /// </summary>
    public static TheoryData<int[], int, float> RoadShapes => new()
    {
        { [0, 1, 2, 3], 4, 0f },
        { [0, 2, 3], 3, 270f },
        { [1, 2, 3], 3, 180f },
        { [0, 1, 2], 3, 90f },
        { [0, 1, 3], 3, 0f },
        { [3, 0], 2, 270f },
        { [2, 3], 2, 180f },
        { [1, 2], 2, 90f },
        { [0, 1], 2, 0f },
        { [1, 3], 1, 90f },
        { [0, 2], 1, 0f },
    };

    [Theory]
    [MemberData(nameof(RoadShapes))]
    public void ARoadCellGetsThePieceItsNeighboursCallFor(int[] roadTowards, int shape, float deg)
    {
        var g = Generator(cell: 10f);
        var grid = CityGrid.Filled(3, 3, CityCells.Empty);
        grid[1][1] = CityCells.Road;
        foreach (int d in roadTowards)
            grid[1 + CityCells.Directions[d].Dy][1 + CityCells.Directions[d].Dx] = CityCells.Road;

        g.AddRoad(1, 1, grid);

        var tile = Assert.Single(g.Tiles);
        Assert.Equal($"Shape{shape}", tile.Tag);
        AssertPlaced(tile, 1, 1, deg, 10f);
    }

    /// <summary>
    /// The smallest pieces join two sides, so a cell with one road neighbour or none stays bare.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 3 })]
    public void AnIsolatedRoadCellOrADeadEndGetsNoPiece(int[] roadTowards)
    {
        var g = Generator();
        var grid = CityGrid.Filled(3, 3, CityCells.Empty);
        grid[1][1] = CityCells.Road;
        foreach (int d in roadTowards)
            grid[1 + CityCells.Directions[d].Dy][1 + CityCells.Directions[d].Dx] = CityCells.Road;

        g.AddRoad(1, 1, grid);

        Assert.Empty(g.Tiles);
    }

    [Fact]
    public void ANeighbourOutsideTheGridIsNoRoad()
    {
        var g = Generator();
        // Two of the corner cell's neighbours lie off the grid. They must count as no road without
        // an index error, which leaves the two inside and so a corner piece.
        var grid = CityGrid.FromRows("RR", "R.");
        g.AddRoad(0, 0, grid);
        Assert.Equal("Shape2", Assert.Single(g.Tiles).Tag);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnInnerLotFacesItsOnlyRoad(int road)
    {
        var g = Generator();
        // House placement draws from Rng, so several seeds show that the facing depends on the
        // road and not on the draw.
        for (int seed = 0; seed < 16; seed++)
        {
            Rng.Seed(seed);
            var grid = CityGrid.FromRows("HHH", "HHH", "HHH");
            grid[1 + CityCells.Directions[road].Dy][1 + CityCells.Directions[road].Dx] = CityCells.Road;
            // The generator is reused, so the last seed's house must go or Assert.Single would
            // find two.
            g.ClearCity();

            g.AddHouse(1, 1, grid);

            var tile = Assert.Single(g.Tiles);
            Assert.Equal("House", tile.Tag);
            AssertPlaced(tile, 1, 1, road * 90f, 9f);
        }
    }

    [Fact]
    public void ABorderLotBuildsNothingWhenTheWalkReachesTheEdgeFirst()
    {
        var g = Generator();
        int built = 0, bare = 0;
        // Whether the walk meets the road or the grid's edge first depends on the seed, so the
        // loop counts both outcomes.
        for (int seed = 0; seed < 64; seed++)
        {
            Rng.Seed(seed);
            // The lot at (0, 1): road to its right, the grid's edge to its left.
            var grid = CityGrid.FromRows("HHH", "HRH", "HHH");
            g.ClearCity();
            g.AddHouse(0, 1, grid);
            if (g.Tiles.Count == 0)
            {
                bare++;
                continue;
            }
            built++;
            // The only road lies in direction 0, so a house that is built always faces 0 degrees.
            AssertPlaced(g.Tiles[0], 0, 1, 0f, 9f);
        }
        // Each outcome must turn up more than 10 times in 64, or the test would say nothing about
        // it.
        Assert.True(built > 10 && bare > 10, $"{built} built, {bare} bare");
    }

    [Fact]
    public void EveryCellOfACityBecomesANamedTileAtItsPlace()
    {
        Rng.Seed(3);
        var g = Generator(size: 20);
        g.GenerateCity();

        Assert.NotNull(g.Tiles.SingleOrDefault(t => t.Name == "tile_3x7"));
        var seen = new HashSet<string>();
        foreach (var tile in g.Tiles)
        {
            Assert.True(seen.Add(tile.Name), tile.Name);
            var parts = tile.Name["tile_".Length..].Split('x');
            int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
            // For example, "tile_3x7" has its centre at (27, 0, 63) with 9 m cells; unturned, its
            // corner pivot is then at (22.5, 0, 58.5).
            Near.Equal(new Vector3(9f * x, 0f, 9f * y), Centre(tile, 9f));
            Assert.Same(g.Transform, tile.Transform.Parent);
        }
        // Every lot of a grown city touches a road, so only dead ends and edge-walks leave cells bare.
        Assert.True(g.Tiles.Count > 360, $"{g.Tiles.Count} tiles");
    }

    [Fact]
    public void GeneratingAgainReplacesTheCity()
    {
        Rng.Seed(5);
        var g = Generator(size: 15);
        g.GenerateCity();
        var first = g.Tiles.ToArray();
        g.GenerateCity();
        // Destroyed tiles are checked only after a step; the child count then shows that none of
        // the first city is left under the generator.
        world.Step();

        Assert.All(first, t => Assert.True(t.IsDestroyed));
        Assert.Equal(g.Tiles.Count, g.Transform.ChildCount);
    }

    [Fact]
    public void AMovedGeneratorCarriesItsCityWithIt()
    {
        Rng.Seed(9);
        var g = Generator(size: 12);
        g.Transform.Position = new Vector3(100f, 0f, 50f);
        g.Transform.Rotation = Euler.ToQuaternion(0f, 180f, 0f);
        g.GenerateCity();

        var tile = g.Tiles.First(t => t.Name == "tile_2x3");
        // The local point (18, 0, 27), turned half round and moved by (100, 0, 50), comes out at
        // (82, 0, 23).
        Near.Equal(g.Transform.TransformPoint(new Vector3(18f, 0f, 27f)), Centre(tile, 9f));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void TheDriverBuildsACityAtStartAndANewOneOnAClickWhereAllowed(bool onClick, int cities)
    {
        var input = new Overtake.Engine.Input.ScriptedInputBackend();
        world.Host.AddSystem(new Overtake.Engine.Input.InputSystem(input));
        var g = Generator(size: 12);
        var driver = g.SceneObject.AddComponent<Example>();
        driver.cityGenerator = g;
        driver.regenerateOnClick = onClick;
        var built = new List<SceneObject[]>();

        world.Step();
        // The tiles are copied, because a second city would change the generator's own list.
        built.Add([.. g.Tiles]);
        input.MouseDown();
        world.Step();
        input.MouseUp();
        world.Step();
        // A new city has new tile objects, so a different first tile means the click rebuilt it.
        if (!ReferenceEquals(g.Tiles.FirstOrDefault(), built[0].FirstOrDefault()))
            built.Add([.. g.Tiles]);

        Assert.NotEmpty(built[0]);
        Assert.Equal(cities, built.Count);
    }

    [Fact]
    public void TheDriverLeavesAGeneratorThatAlreadyHasChildren()
    {
        var g = Generator(size: 12);
        // Any child at all counts as an existing city, so scenery placed by hand is not built
        // over.
        new SceneObject("Hand-made block", g.Transform);
        var driver = g.SceneObject.AddComponent<Example>();
        driver.cityGenerator = g;

        world.Step();

        Assert.Empty(g.Tiles);
    }

    /// <summary>
    /// Each case spoils one setting of a working generator and names part of the message expected.
    /// A list holding only nulls, or one too short for the four road shapes, is reported as empty.
    /// NaN fails every comparison, so a check for "at or below 0" would let it through.
    /// </summary>
    public static TheoryData<string, Action<CityGenerator>, string> BadSettings => new()
    {
        { "size 0", g => g.CitySize = 0, "cannot hold" },
        { "size 1", g => g.CitySize = 1, "cannot hold" },
        { "negative size", g => g.CitySize = -4, "cannot hold" },
        { "cell 0", g => g.CellSize = 0f, "CellSize must be above 0" },
        { "cell negative", g => g.CellSize = -9f, "CellSize must be above 0" },
        { "cell NaN", g => g.CellSize = float.NaN, "CellSize must be above 0" },
        { "no terrain", g => g.Terrain = [], "Terrain list is empty" },
        { "missing road", g => g.Road = [null, null, null, null], "Road list is empty" },
        { "short road list", g => g.Road = [Template("Shape1")], "Road list is empty" },
        { "missing building", g => g.Building = [null], "Building list is empty" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreLoggedAndTheSceneGoesOn(string why, Action<CityGenerator> spoil, string logged)
    {
        Rng.Seed(2);
        var g = Generator(size: 16);
        spoil(g);
        using var log = Log.BeginCapture();

        g.GenerateCity();
        world.Step();

        Assert.True(log.Contains("[CityGenerator] ") && log.Contains(logged), why);
        // Whatever was built before or despite the bad setting must still be live after a step.
        Assert.All(g.Tiles, t => Assert.False(t.IsDestroyed));
    }

    [Fact]
    public void AHugeCityIsCappedAndTerrainCellsStillFill()
    {
        var g = Generator(size: 1_000_000);
        // With no roads or buildings to place, terrain is what must fill the grid, up to the last
        // cell on both axes of the capped size.
        g.Road = [];
        g.Building = [];
        using var log = Log.BeginCapture();

        g.GenerateCity();

        Assert.True(log.Contains($"CitySize 1000000 is above {CityGenerator.MaxCitySize}"));
        Assert.Contains(g.Tiles, t => t.Name == $"tile_{CityGenerator.MaxCitySize - 1}x{CityGenerator.MaxCitySize - 1}");
    }

    [Fact]
    public void ASizeOneCityIsOneTerrainTile()
    {
        // Size 1 is logged as too small to hold a block, yet its single cell still gets terrain.
        var g = Generator(size: 1);
        g.GenerateCity();
        Assert.Equal("Ground", Assert.Single(g.Tiles).Tag);
    }

    private static void AssertPlaced(SceneObject tile, int x, int y, float deg, float cell)
    {
        Near.Equal(new Vector3(cell * x, 0f, cell * y), Centre(tile, cell));
        // A tile is turned by minus the given angle about the vertical axis. DeltaAngle compares
        // round the circle, so for 270 the expected -270 matches a yaw read back as 90.
        float yaw = Euler.FromQuaternion(tile.Transform.LocalRotation).Y;
        Assert.Equal(0f, Euler.DeltaAngle(-deg, yaw), 0.01f);
    }

    /// <summary>Tiles pivot at a corner: the cell's centre is half a cell in along both local axes.</summary>
    private static Vector3 Centre(SceneObject tile, float cell) =>
        tile.Transform.Position + Vector3.Transform(new Vector3(cell / 2f, 0f, cell / 2f), tile.Transform.Rotation);

    /// <summary>
    /// Fills up to six rows of the same width, 11 cells; more than six rows would give Repeat a
    /// negative count and throw.
    /// </summary>
    private static string[] Padded(string[] rows) => [.. rows, .. Enumerable.Repeat("...........", 6 - rows.Length)];

    /// <summary>
    /// The rows are copied too; sharing them would let a stamp change both grids and the comparison
    /// would always succeed.
    /// </summary>
    private static string[][] Copy(string[][] g) => [.. g.Select(r => r.ToArray())];
}
