using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Lays out a square city of road, house and terrain tiles under its own object: city blocks are
/// stamped onto an empty grid around a seed block, stamps that would make malformed roads are rolled
/// back, then each cell becomes a tile. Runs only when <see cref="GenerateCity"/> is called.
/// Cell (x, y) is centred at (<see cref="CellSize"/>·x, 0, <see cref="CellSize"/>·y) in this object's space.
/// </summary>
public sealed partial class CityGenerator : Behaviour
{
    private const string Tag = "[CityGenerator] ";

    /// <summary>Above this a city would be tens of thousands of objects: generation would stall the game.</summary>
    public const int MaxCitySize = 128;

    public const int StampAttempts = 5000;
    public const int StampPlacements = 400;

    public int CitySize = 30;
    public float CellSize = 9f;
    public SceneObject?[] Building = [];
    public SceneObject?[] Terrain = [];

    /// <summary>By shape number − 1: straight, corner, T-junction, crossing.</summary>
    public SceneObject?[] Road = [];

    private readonly List<SceneObject> _tiles = [];
    private bool _warnedTerrain, _warnedRoad, _warnedBuilding;

    /// <summary>The tiles the last generation made, in the order it made them.</summary>
    public IReadOnlyList<SceneObject> Tiles => _tiles;

    public void GenerateCity()
    {
        ClearCity();
        if (!(CellSize > 0f) || float.IsInfinity(CellSize))
        {
            Log.Warning($"{Tag}CellSize must be above 0 (it is {CellSize}); no city is generated.");
            return;
        }
        int size = CitySize;
        if (size > MaxCitySize)
        {
            Log.Warning($"{Tag}CitySize {size} is above {MaxCitySize}; generating {MaxCitySize}.");
            size = MaxCitySize;
        }
        _warnedTerrain = _warnedRoad = _warnedBuilding = false;
        var grid = GenerateData(size);
        for (int y = 0; y < grid.Length; y++)
        {
            for (int x = 0; x < grid[y].Length; x++)
            {
                switch (grid[y][x])
                {
                    case CityCells.Empty:
                        var terrain = Pick(Terrain, "Terrain", ref _warnedTerrain);
                        int q = Rng.Range(0, 4);
                        if (terrain is not null)
                            AddCell(terrain, x, y, q * 90f);
                        break;
                    case CityCells.Road:
                        AddRoad(x, y, grid);
                        break;
                    case CityCells.House:
                        AddHouse(x, y, grid);
                        break;
                }
            }
        }
        GetComponentInParent<StaticBlockBatch>()?.Refresh();
    }

    /// <summary>Destroys every child, last first; they leave drawing and physics at once and go at the end of the frame.</summary>
    public void ClearCity()
    {
        _tiles.Clear();
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }

    /// <summary>Places a road piece by which neighbours are road; an isolated cell or a dead end gets none.</summary>
    public void AddRoad(int x, int y, string[][] g)
    {
        foreach (var rule in RoadRule.Table)
        {
            if (!Matches(rule, x, y, g))
                continue;
            int index = rule.Shape - 1;
            var template = index < Road.Length ? Road[index] : null;
            if (template is null || template.IsDestroyed)
                Missing("Road", ref _warnedRoad);
            else
                AddCell(template, x, y, rule.QuarterTurns * 90f);
            return;
        }
    }

    /// <summary>A building facing the first road found in a shuffled walk of the four sides; the walk ends at the grid's edge.</summary>
    public void AddHouse(int x, int y, string[][] cityData)
    {
        Span<int> order = [0, 1, 2, 3];
        for (int k = 0; k < 4; k++)
        {
            int j = Rng.Range(0, 4);
            (order[k], order[j]) = (order[j], order[k]);
        }
        foreach (int d in order)
        {
            var (dx, dy) = CityCells.Directions[d];
            if (!CityGrid.Inside(cityData, x + dx, y + dy))
                return;
            if (cityData[y + dy][x + dx] != CityCells.Road)
                continue;
            var building = Pick(Building, "Building", ref _warnedBuilding);
            if (building is not null)
                AddCell(building, x, y, d * 90f);
            return;
        }
    }

    /// <summary>Clones a corner-pivoted tile turned by −<paramref name="deg"/> about the vertical so the cell's centre lands on its spot.</summary>
    public SceneObject AddCell(SceneObject cell, int x, int y, float deg)
    {
        var turn = Euler.ToQuaternion(0f, -deg, 0f);
        var centre = new Vector3(CellSize * x, 0f, CellSize * y);
        var local = centre + Vector3.Transform(new Vector3(-CellSize / 2f, 0f, -CellSize / 2f), turn);
        var t = Transform;
        var tile = SceneObject.Clone(cell, t.TransformPoint(local), t.Rotation * turn, t);
        tile.Name = TileName(x, y);
        _tiles.Add(tile);
        return tile;
    }

    public static string TileName(int x, int y) => string.Create(null, stackalloc char[24], $"tile_{x}x{y}");

    private static bool Matches(RoadRule rule, int x, int y, string[][] g)
    {
        foreach (int d in rule.RoadTowards)
        {
            var (dx, dy) = CityCells.Directions[d];
            if (!CityGrid.IsRoad(g, x + dx, y + dy))
                return false;
        }
        return true;
    }

    // The draw happens whether or not the list can serve it, so a bad list does not shift the rest of the city.
    private static SceneObject? Pick(SceneObject?[] list, string name, ref bool warned)
    {
        int r = Rng.Range(0, list.Length);
        var template = r < list.Length ? list[r] : null;
        if (template is { IsDestroyed: false })
            return template;
        Missing(name, ref warned);
        return null;
    }

    private static void Missing(string list, ref bool warned)
    {
        if (warned)
            return;
        warned = true;
        Log.Warning($"{Tag}The {list} list is empty or holds a missing template; those cells get no tile.");
    }
}
