/*
 * Checks how DoubleTileGenerator lays three parallel rows of box pieces, how wide each row's
 * buildings are and when a piece is lifted. Tests build a generator through Double, step the world
 * so that it generates, then read Placed, which runs cell by cell with the three rows inside each
 * cell. Tests that place pieces by hand step first and then call ClearStreet, so that only their
 * own pieces are counted.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

public sealed class DoubleTileGeneratorTests : IDisposable
{
    private static readonly Vector3 Base = new(1.5f, 1.5f, 1.5f);

    private readonly TestWorld world = new();

    public DoubleTileGeneratorTests()
    {
        world.Host.AddSystem(new PhysicsWorld());
        world.LoadEmptyScene();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The callback runs before the caller's first world step, so changed or spoiled settings are
    /// in place when generation reads them.
    /// </summary>
    internal static DoubleTileGenerator Double(Action<DoubleTileGenerator>? configure = null)
    {
        var g = new SceneObject("Double").AddComponent<DoubleTileGenerator>();
        g.RoadPrefabs = [StreetGeneratorTests.Piece("Road", Base)];
        g.TerrainPrefabs = [StreetGeneratorTests.Piece("Ground", Base)];
        g.BuildingPrefabs = [StreetGeneratorTests.Piece("Building", Base)];
        configure?.Invoke(g);
        return g;
    }

    [Fact]
    public void DefaultRowsRepeatRoadEmptyEmptyBuildingEmpty()
    {
        var g = Double();
        world.Step();

        // Ten cells times three rows. At a pitch of 2.5 the cell centres run from -11.25 to 11.25,
        // so each row is centred on the generator.
        Assert.Equal(30, g.Placed.Count);
        string[] kinds = ["Road", "Ground", "Ground", "Building", "Ground"];
        for (int i = 0; i < 10; i++)
        {
            for (int row = 0; row < 3; row++)
            {
                var o = g.Placed[3 * i + row];
                // Row 2's 4.5-wide buildings reach into the next cell, whose piece then goes one pitch up.
                float y = row == 2 && i % 5 == 4 ? 2.5f : 0f;
                Near.Equal(new Vector3(-11.25f + 2.5f * i, y, 2.5f * row), o.Transform.Position);
                Assert.Equal(kinds[i % 5], o.Tag);
            }
        }
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 3f)]
    [InlineData(2, 4.5f)]
    public void BuildingsTakeTheirRowsWidthAndOtherPiecesKeepTheirScale(int row, float width)
    {
        var g = Double();
        world.Step();

        // Cell 3 is the first building cell, so its rows sit at indices 9, 10 and 11; cells 0 and
        // 1 below supply a road and a ground piece.
        var building = g.Placed[3 * 3 + row];
        Assert.Equal("Building", building.Tag);
        Assert.Equal(new Vector3(width, 1.5f, 1.5f), building.Transform.LocalScale);
        Assert.Equal(Base, g.Placed[row].Transform.LocalScale);
        Assert.Equal(Base, g.Placed[3 + row].Transform.LocalScale);
    }

    [Fact]
    public void OnlyABuildingBelowSendsAPieceUpAndBuildingsStack()
    {
        var g = Double();
        world.Step();
        g.ClearStreet();
        // The lamp's collider fills the spot but is no building, so the first piece must still
        // land at height 0.
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(40f, 0f, 0f);
        lamp.AddComponent<BoxCollider>().size = Vector3.One;

        var beside = g.PlaceObjectOnStreet(g.BuildingPrefabs[0], 40f, 0, 1.5f);
        var onTop = g.PlaceObjectOnStreet(g.BuildingPrefabs[0], 40f, 0, 1.5f);
        // Each building already standing there adds one pitch of 2.5, so the terrain piece above
        // two of them lands at 5.
        var third = g.PlaceObjectOnStreet(g.TerrainPrefabs[0], 40f, 0, 1.5f);

        Assert.Equal(0f, beside!.Transform.Position.Y);
        Assert.Equal(2.5f, onTop!.Transform.Position.Y, 4);
        Assert.Equal(5f, third!.Transform.Position.Y, 4);
    }

    [Fact]
    public void BuildingGroupsAreCentredOnTheirCell()
    {
        var g = Double();
        world.Step();
        g.ClearStreet();

        // Two buildings 4.5 wide with a gap of 1 stand 5.5 apart, so they lie 2.75 either side of
        // 50; row 2 puts them at z = 2 * 2.5 = 5.
        g.PlaceBuildingsOnStreet(g.BuildingPrefabs, 50f, 2, 2, 4.5f);

        Assert.Equal(new[] { 47.25f, 52.75f }, g.Placed.Select(o => o.Transform.Position.X));
        Assert.All(g.Placed, o => Assert.Equal(5f, o.Transform.Position.Z, 4));
    }

    public static TheoryData<string, Action<DoubleTileGenerator>, string> BadSettings => new()
    {
        { "short sizes", s => s.BaseCellSizes = [1.5f], "BaseCellSizes needs three sizes" },
        { "pitch 0", s => s.BaseCellSizes = [0f, 3f, 4.5f], "BaseCellSizes needs three sizes" },
        { "no buildings", s => s.BuildingPrefabs = [], "empty or holds a missing template" },
        { "missing road", s => s.RoadPrefabs = [null], "empty or holds a missing template" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreLoggedAndTheSceneGoesOn(string why, Action<DoubleTileGenerator> spoil, string logged)
    {
        Rng.Seed(2);
        using var log = Log.BeginCapture();
        Double(spoil);

        // The bad settings must end in a log entry, not an exception, and the second step shows
        // that the world still runs afterwards.
        world.Step();
        world.Step();

        Assert.True(log.Contains("[DoubleTileGenerator] ") && log.Contains(logged), why);
    }
}
