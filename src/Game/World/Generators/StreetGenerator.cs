using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Two parallel rows of road, building and terrain pieces along this object's x axis, from a random
/// pattern (road on every even cell), built once at start. A spot something already overlaps is
/// tried again one pitch higher, up to <see cref="MaxPlacementAttempts"/> times.
/// </summary>
public sealed class StreetGenerator : Behaviour
{
    private const string Tag = "[StreetGenerator] ";

    /// <summary>More cells than this would be thousands of objects in one frame.</summary>
    public const int MaxStreetSize = 1000;

    public SceneObject?[] BuildingPrefabsRow1 = [];
    public SceneObject?[] BuildingPrefabsRow2 = [];
    public SceneObject?[] TerrainPrefabsRow1 = [];
    public SceneObject?[] TerrainPrefabsRow2 = [];
    public SceneObject?[] RoadPrefabsRow1 = [];
    public SceneObject?[] RoadPrefabsRow2 = [];
    public float CellSize = 9f;
    public int StreetSize = 10;
    public int MaxPlacementAttempts = 10;
    public float ObjectSpacing = 1f;
    public float ObjectHeight = 0f;
    public int BuildingsPerTile = 1;

    private readonly List<SceneObject> _placed = [];
    private bool _warned;

    /// <summary>What the last generation placed, in order.</summary>
    public IReadOnlyList<SceneObject> Placed => _placed;

    private float Pitch => CellSize + ObjectSpacing;

    protected override void OnStart() => GenerateParallelStreets();

    public void GenerateParallelStreets()
    {
        ClearStreets();
        if (!(CellSize > 0f) || !float.IsFinite(Pitch) || Pitch <= 0f)
        {
            Log.Warning($"{Tag}CellSize must be above 0 and the pitch with ObjectSpacing too (CellSize {CellSize}, ObjectSpacing {ObjectSpacing}); no street is generated.");
            return;
        }
        _warned = false;
        var data = GenerateData();
        float p = Pitch;
        int count = data.Length;
        for (int i = 0; i < count; i++)
        {
            float x = p * i - p * (count - 1) * 0.5f;
            Cell(data[i], x, 0, RoadPrefabsRow1, BuildingPrefabsRow1, TerrainPrefabsRow1);
            Cell(data[i], x, 1, RoadPrefabsRow2, BuildingPrefabsRow2, TerrainPrefabsRow2);
        }
        GetComponentInParent<StaticBlockBatch>()?.Refresh();
    }

    public void ClearStreets() => RowPlacer.Clear(Transform, _placed);

    /// <summary>Road on even cells; each odd cell a building lot or empty, evenly.</summary>
    public string[] GenerateData()
    {
        int size = Math.Clamp(StreetSize, 0, MaxStreetSize);
        if (StreetSize > MaxStreetSize)
            Log.Warning($"{Tag}StreetSize {StreetSize} is above {MaxStreetSize}; generating {MaxStreetSize}.");
        var data = new string[size];
        for (int i = 0; i < size; i++)
            data[i] = i % 2 == 0 ? CityCells.Road : Rng.Range(0, 2) == 0 ? CityCells.House : CityCells.Empty;
        return data;
    }

    /// <summary>One piece from the list at the first of up to <see cref="MaxPlacementAttempts"/> free spots, rising a pitch each time.</summary>
    public SceneObject? PlaceObjectOnStreet(SceneObject?[] list, float xOffset, int streetIndex)
    {
        float p = Pitch;
        var spot = new Vector3(xOffset, ObjectHeight, p * streetIndex);
        for (int attempt = 0; attempt < MaxPlacementAttempts; attempt++, spot.Y += p)
        {
            var template = list.Length > 0 ? list[Rng.Range(0, list.Length)] : null;
            if (!RowPlacer.Usable(template))
            {
                RowPlacer.WarnOnce(Tag, "A template list", ref _warned);
                return null;
            }
            if (RowPlacer.Probe(Transform, template!, spot).Length == 0)
                return RowPlacer.Place(Transform, template!, spot, _placed);
        }
        return null;
    }

    /// <summary>A group of <paramref name="count"/> buildings side by side, centred on the cell.</summary>
    public void PlaceBuildingsOnStreet(SceneObject?[] list, float xOffset, int streetIndex, int count)
    {
        float start = xOffset - (CellSize * (count - 1) + ObjectSpacing * (count - 1)) * 0.5f;
        for (int i = 0; i < count; i++)
            PlaceObjectOnStreet(list, start + Pitch * i, streetIndex);
    }

    private void Cell(string cell, float x, int row, SceneObject?[] roads, SceneObject?[] buildings, SceneObject?[] terrain)
    {
        if (cell == CityCells.Road)
            PlaceObjectOnStreet(roads, x, row);
        else if (cell == CityCells.House)
            PlaceBuildingsOnStreet(buildings, x, row, BuildingsPerTile);
        else
            PlaceObjectOnStreet(terrain, x, row);
    }
}
