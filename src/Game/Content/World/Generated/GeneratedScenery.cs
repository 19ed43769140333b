using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Game.Content.World.Scenery;
using Overtake.Game.World.Generators;

namespace Overtake.Game.Content.World.Generated;

/// <summary>
/// Puts the layout generators into a road piece's location group, under one batch so the whole
/// piece's generated scenery draws in a few calls. The city stands a 10 × 10 block on each side of
/// the last piece of every run of pieces, reaching back over the two before it (a city per 180 m,
/// new each race); london lines every piece with a terrace, mansion blocks and a back row of tall blocks.
/// </summary>
internal static class GeneratedScenery
{
    public const int LondonIndex = 2;
    public const int CityIndex = 4;

    /// <summary>Cells of a city block: 10 of 18 m cover the three pieces (40 + 60 + 80 m) it stands beside.</summary>
    public const int CityCells = 10;

    /// <summary>Where the city's first column begins, out from the road's centre.</summary>
    public const float CityFrontX = 12f;

    public const float TerraceFrontX = 15f;

    /// <summary>
    /// Where race cameras go, in a piece's space: over the asphalt and its shoulders, the crash
    /// orbit round a car at the edge included, up to above the high chase view, all along the road.
    /// </summary>
    public static readonly Bounds RoadViewers = SceneryCanvas.RoadViewers;
    public const float BackRowsX = 45f;

    /// <summary>Runs along the road a city block is merged in.</summary>
    public const int CityChunks = 2;

    /// <summary>From how far off a piece's city blocks draw their plainer merge.</summary>
    public const float CityFarDistance = 90f;

    /// <summary>From how far off a piece's london rows draw their plainer merge.</summary>
    public const float LondonFarDistance = 90f;

    /// <summary>
    /// From how far off a piece's london rows draw their plainest merge: from there on a dark window
    /// on a front turned to the road is under half a pixel wide (1.2 m, 20 m to the side, 720 lines).
    /// </summary>
    public const float LondonDistantDistance = 180f;

    /// <summary>
    /// Where a camera stands that sees a piece's far merge. The road moves a piece to the front once
    /// the camera is its length (at most 80 m) past its end, nearer than either far distance, so the
    /// far merge is only ever seen from ahead of the blocks: over the road, the distance before them.
    /// </summary>
    internal static Bounds AheadOf(Bounds near, float distance) =>
        Bounds.FromMinMax(RoadViewers.Min, RoadViewers.Max with { Z = near.Min.Z - distance });

    public static void Add(int location, int piece, SceneObject group, WorldAssets assets)
    {
        float length = RoadGeometry.PieceLengths[piece];
        if (location == CityIndex && piece == RoadGeometry.PieceLengths.Length - 1)
            City(group, length, assets.Templates);
        else if (location == LondonIndex)
            London(group, length, assets.Templates);
    }

    private static void City(SceneObject group, float length, GeneratedTemplates t)
    {
        var block = new SceneObject("City Blocks", group.Transform);
        var batch = block.AddComponent<StaticBlockBatch>();
        batch.viewers = RoadViewers;
        batch.far = GeneratedTemplates.StandIn(t.CityDistant);
        batch.farDistance = CityFarDistance;
        batch.farViewers = near => AheadOf(near, CityFarDistance);
        // A block runs beside three pieces: the part behind the camera is culled, and the part more
        // than the far distance ahead draws plain while the camera drives along the rest.
        batch.chunks = CityChunks;
        float span = CityCells * CityTiles.Cell;
        float half = CityTiles.Cell / 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var o = new SceneObject(side < 0f ? "City Left" : "City Right", block.Transform);
            // The right block runs forward from the run's start; the left one is turned round to run back from its end.
            o.Transform.LocalPosition = side > 0f
                ? new Vector3(CityFrontX + half, 0f, length - span + half)
                : new Vector3(-(CityFrontX + half), 0f, length - half);
            o.Transform.LocalRotation = Euler.ToQuaternion(0f, side > 0f ? 0f : 180f, 0f);
            var city = o.AddComponent<CityGenerator>();
            city.CitySize = CityCells;
            city.CellSize = CityTiles.Cell;
            city.Road = t.CityRoads;
            city.Building = t.CityBuildings;
            city.Terrain = t.CityTerrain;
            var driver = o.AddComponent<Example>();
            driver.cityGenerator = city;
            driver.regenerateOnClick = false;
            var back = o.AddComponent<CityBackColumns>();
            back.city = city;
            back.far = t.CityFar;
        }
    }

    public static SceneObject London(SceneObject group, float length, GeneratedTemplates t)
    {
        var rows = new SceneObject("London Rows", group.Transform);
        var batch = rows.AddComponent<StaticBlockBatch>();
        batch.viewers = RoadViewers;
        batch.far = GeneratedTemplates.StandIn(t.LondonFar);
        batch.farDistance = LondonFarDistance;
        batch.farViewers = near => AheadOf(near, LondonFarDistance);
        batch.distant = GeneratedTemplates.StandIn(t.LondonDistant);
        batch.distantDistance = LondonDistantDistance;
        batch.distantViewers = near => AheadOf(near, LondonDistantDistance);
        int cells = (int)MathF.Round(length / (LondonPieces.Cell + 1f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Turned so that the rows run along the road and step away from it.
            var turn = Euler.ToQuaternion(0f, side * 90f, 0f);
            var front = new SceneObject(side < 0f ? "Terrace Left" : "Terrace Right", rows.Transform);
            front.Transform.LocalPosition = new Vector3(side * (TerraceFrontX + LondonPieces.Cell / 2f), 0f, length / 2f);
            front.Transform.LocalRotation = turn;
            var street = front.AddComponent<StreetGenerator>();
            street.CellSize = LondonPieces.Cell;
            street.ObjectSpacing = 1f;
            street.StreetSize = cells;
            street.RoadPrefabsRow1 = t.LondonArches;
            street.BuildingPrefabsRow1 = t.LondonTerraces;
            street.TerrainPrefabsRow1 = t.LondonSquares;
            street.RoadPrefabsRow2 = t.LondonBackLanes;
            street.BuildingPrefabsRow2 = t.LondonMansions;
            street.TerrainPrefabsRow2 = t.LondonGardens;

            var back = new SceneObject(side < 0f ? "Back Rows Left" : "Back Rows Right", rows.Transform);
            back.Transform.LocalPosition = new Vector3(side * BackRowsX, 0f, length / 2f);
            back.Transform.LocalRotation = turn;
            var tiles = back.AddComponent<DoubleTileGenerator>();
            tiles.StreetSize = cells;
            tiles.BaseCellSizes = [LondonPieces.Cell, 12f, 16f];
            tiles.ObjectSpacing = 1f;
            tiles.RoadPrefabs = t.LondonLanes;
            tiles.TerrainPrefabs = t.LondonTrees;
            tiles.BuildingPrefabs = t.LondonTallBlocks;
        }
        return rows;
    }
}
