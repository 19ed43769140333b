/*
 * Checks how StreetGenerator fills two parallel rows, with road on even cells and a building or
 * ground on odd ones, and how it reacts to blocked spots and bad settings. Street builds a
 * generator with one template per list, and the first world step makes it generate. Placed then
 * holds the pieces cell by cell, row 0 before row 1. Tests that place pieces by hand step first,
 * call ClearStreets and work at an x beyond the default rows.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Game.World.Generators;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Generators;

public sealed class StreetGeneratorTests : IDisposable
{
    private readonly TestWorld world = new();

    public StreetGeneratorTests()
    {
        // Whether a spot is free depends on the colliders there, so physics is added before the
        // scene and its pieces exist.
        world.Host.AddSystem(new PhysicsWorld());
        world.LoadEmptyScene();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A unit-box template of the given size (its local scale), with a collider when asked.</summary>
    internal static SceneObject Piece(string tag, Vector3 scale, bool collider = true)
    {
        var t = SceneObject.CreateTemplate(tag);
        t.Tag = tag;
        t.Transform.LocalScale = scale;
        if (collider)
            t.AddComponent<BoxCollider>().size = Vector3.One;
        return t;
    }

    private static StreetGenerator Street(Action<StreetGenerator>? configure = null)
    {
        var o = new SceneObject("Street");
        var g = o.AddComponent<StreetGenerator>();
        // Boxes of 9 at the default pitch of 10 leave a gap of 1, so neighbours do not block each
        // other.
        var box = new Vector3(9f, 9f, 9f);
        g.RoadPrefabsRow1 = [Piece("Road", box)];
        g.RoadPrefabsRow2 = [Piece("Road", box)];
        g.BuildingPrefabsRow1 = [Piece("Building", box)];
        g.BuildingPrefabsRow2 = [Piece("Building", box)];
        g.TerrainPrefabsRow1 = [Piece("Ground", box)];
        g.TerrainPrefabsRow2 = [Piece("Ground", box)];
        // Runs last, so a test can override the default lists, and before any step, so generation
        // sees the result.
        configure?.Invoke(g);
        return g;
    }

    [Fact]
    public void DefaultRowsRunTenCellsAPitchApartWithRoadOnEveryEvenCell()
    {
        Rng.Seed(4);
        var g = Street();
        world.Step();

        Assert.Equal(20, g.Placed.Count);
        for (int i = 0; i < 10; i++)
        {
            float x = -45f + 10f * i;
            for (int row = 0; row < 2; row++)
            {
                var o = g.Placed[2 * i + row];
                Near.Equal(new Vector3(x, 0f, 10f * row), o.Transform.Position);
                if (i % 2 == 0)
                    Assert.Equal("Road", o.Tag);
                else
                    Assert.Contains(o.Tag, new[] { "Building", "Ground" });
                Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
            }
        }
    }

    [Fact]
    public void OddCellsAreLotsOrEmptyEvenly()
    {
        var g = Street(s => s.StreetSize = 2001);
        int lots = 0, odd = 0;
        for (int seed = 0; seed < 4; seed++)
        {
            Rng.Seed(seed);
            // GenerateData is called directly with no world step, so only the cell pattern is
            // drawn and no pieces are placed.
            g.StreetSize = 500;
            var data = g.GenerateData();
            // Odd cells are counted as the loop steps, so the share rests on the cells really
            // visited, about 1000 over the four seeds.
            for (int i = 1; i < data.Length; i += 2, odd++)
                lots += data[i] == CityCells.House ? 1 : 0;
        }
        // With about 1000 even draws the share strays from 0.5 by some 0.016 as a standard
        // deviation, so the 0.06 margin leaves room for chance while still catching a skewed
        // choice.
        Assert.InRange(lots / (float)odd, 0.44f, 0.56f);
    }

    [Fact]
    public void ABuildingGroupIsCentredOnItsCell()
    {
        var g = Street(s => { s.BuildingsPerTile = 3; s.CellSize = 4f; });
        world.Step();
        g.ClearStreets();

        g.PlaceBuildingsOnStreet(g.BuildingPrefabsRow1, 20f, 1, 3);

        // A cell of 4 plus the spacing of 1 gives a pitch of 5, so three buildings stand at 20 -
        // 5, 20 and 20 + 5, and row 1 lies at z = 5.
        Assert.Equal(new[] { 15f, 20f, 25f }, g.Placed.Select(o => o.Transform.Position.X));
        Assert.All(g.Placed, o => Assert.Equal(5f, o.Transform.Position.Z, 4));
    }

    [Fact]
    public void AnyColliderOnASpotSendsThePieceAPitchHigher()
    {
        var g = Street();
        world.Step();
        g.ClearStreets();
        var blocker = new SceneObject("Lamp");
        blocker.Transform.Position = new Vector3(100f, 0f, 0f);
        blocker.AddComponent<BoxCollider>().size = Vector3.One;

        // The lamp carries no building tag, yet it lifts the piece by one pitch of 10.
        // DoubleTileGenerator differs here: only buildings lift its pieces.
        var placed = g.PlaceObjectOnStreet(g.TerrainPrefabsRow1, 100f, 0);

        Assert.NotNull(placed);
        Near.Equal(new Vector3(100f, 10f, 0f), placed.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void APieceGivesUpAfterItsAttempts(int attempts, int placed)
    {
        var g = Street(s => s.MaxPlacementAttempts = attempts);
        world.Step();
        g.ClearStreets();
        var blocker = new SceneObject("Lamp");
        blocker.Transform.Position = new Vector3(200f, 0f, 0f);
        blocker.AddComponent<BoxCollider>().size = Vector3.One;

        // The first attempt is at ground level, where the lamp blocks it, so one attempt places
        // nothing; the second, a pitch higher, finds room.
        g.PlaceObjectOnStreet(g.TerrainPrefabsRow1, 200f, 0);

        Assert.Equal(placed, g.Placed.Count);
    }

    [Fact]
    public void ZeroAttemptsPlacesNothingAtAll()
    {
        var g = Street(s => s.MaxPlacementAttempts = 0);
        var d = DoubleTileGeneratorTests.Double(s => s.MaxPlacementAttempts = 0);
        world.Step();
        Assert.Empty(g.Placed);
        Assert.Empty(d.Placed);
        // Counting children as well as Placed shows that no unplaced piece is left hanging under
        // either generator.
        Assert.Equal(0, g.Transform.ChildCount + d.Transform.ChildCount);
    }

    [Fact]
    public void GeneratingAgainDoesNotStackOnTheRowsItReplaces()
    {
        Rng.Seed(1);
        var g = Street();
        world.Step();
        // Had the old pieces still blocked their spots, the new ones would land at y = 10 instead
        // of 0; the child count shows that the old ones are gone.
        g.GenerateParallelStreets();
        world.Step();

        Assert.Equal(20, g.Placed.Count);
        Assert.All(g.Placed, o => Assert.Equal(0f, o.Transform.Position.Y));
        Assert.Equal(20, g.Transform.ChildCount);
    }

    [Fact]
    public void ATurnedGeneratorLaysItsRowsAlongItsOwnAxis()
    {
        // The move and the quarter turn are made before the first step, so the rows are laid in
        // the turned frame.
        var g = Street(s =>
        {
            s.Transform.Position = new Vector3(20f, 0f, 300f);
            s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        world.Step();

        foreach (var o in g.Placed)
            Assert.Equal(g.Transform.Rotation, o.Transform.Rotation);
        var local = g.Placed.Select(o => g.Transform.InverseTransformPoint(o.Transform.Position)).ToArray();
        // Back in the generator's own space, the first cell of row 1 must sit where an unturned
        // street has it: x = -45, z = 10.
        Assert.Contains(local, p => Vector3.Distance(p, new Vector3(-45f, 0f, 10f)) < 1e-3f);
    }

    /// <summary>
    /// Each row gives a label shown on failure, a change that spoils the settings and a piece of
    /// the expected log text. The folded pitch is the default cell of 9 plus a spacing of -9, which
    /// is 0 although CellSize itself is positive.
    /// </summary>
    public static TheoryData<string, Action<StreetGenerator>, string> BadSettings => new()
    {
        { "cell 0", s => s.CellSize = 0f, "CellSize must be above 0" },
        { "cell negative", s => s.CellSize = -3f, "CellSize must be above 0" },
        { "pitch folded", s => s.ObjectSpacing = -9f, "CellSize must be above 0" },
        { "no roads", s => s.RoadPrefabsRow1 = [], "empty or holds a missing template" },
        { "missing terrain", s => s.TerrainPrefabsRow2 = [null], "empty or holds a missing template" },
        { "huge street", s => s.StreetSize = 1_000_000_000, "StreetSize 1000000000 is above" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreLoggedAndTheSceneGoesOn(string why, Action<StreetGenerator> spoil, string logged)
    {
        Rng.Seed(2);
        using var log = Log.BeginCapture();
        var g = Street(spoil);
        // Only the huge street gets here. Its prefab lists are emptied before the first step, so
        // no pieces can be laid, and the message about StreetSize must appear all the same.
        if (g.StreetSize > 1000)
            g.BuildingPrefabsRow1 = g.BuildingPrefabsRow2 = g.TerrainPrefabsRow1 = g.TerrainPrefabsRow2 = g.RoadPrefabsRow1 = g.RoadPrefabsRow2 = [];

        world.Step();
        world.Step();

        Assert.True(log.Contains("[StreetGenerator] ") && log.Contains(logged), why);
    }
}
