using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Game.World.Generators;

/// <summary>
/// Three rows along this object's x axis in a fixed road, empty, empty, building, empty pattern,
/// built once at start. Pieces are scaled to per-row cell sizes, and only buildings block a spot,
/// so a blocked building stacks on top of the one below.
/// </summary>
public sealed class DoubleTileGenerator : Behaviour
{
    private const string Tag = "[DoubleTileGenerator] ";

    public const int Rows = 3;

    public SceneObject?[] BuildingPrefabs = [];
    public SceneObject?[] TerrainPrefabs = [];
    public SceneObject?[] RoadPrefabs = [];
    public int StreetSize = 10;
    public int MaxPlacementAttempts = 10;
    public float ObjectSpacing = 1f;
    public float ObjectHeight = 0f;
    public int BuildingsPerTile = 1;

    /// <summary>[0] the pitch of cells and rows, [1] the building width in rows 0 and 1, [2] in row 2.</summary>
    public float[] BaseCellSizes = [1.5f, 3f, 4.5f];

    private readonly List<SceneObject> _placed = [];
    private bool _warned;

    public IReadOnlyList<SceneObject> Placed => _placed;

    private float Pitch => BaseCellSizes[0] + ObjectSpacing;

    protected override void OnStart() => GenerateStreet();

    public void GenerateStreet()
    {
        ClearStreet();
        if (BaseCellSizes is not { Length: >= 3 } || !(BaseCellSizes[0] > 0f) || !(Pitch > 0f) || !float.IsFinite(Pitch))
        {
            Log.Warning($"{Tag}BaseCellSizes needs three sizes with the first above 0, and a pitch above 0 with ObjectSpacing; no street is generated.");
            return;
        }
        _warned = false;
        var data = GenerateData();
        float total = CalculateTotalWidth(data);
        for (int i = 0; i < data.Length; i++)
        {
            float x = CalculateXOffset(i, total);
            for (int row = 0; row < Rows; row++)
            {
                if (data[i] == CityCells.Road)
                    PlaceObjectOnStreet(Pick(RoadPrefabs), x, row, BaseCellSizes[0]);
                else if (data[i] == CityCells.House)
                    PlaceBuildingsOnStreet(BuildingPrefabs, x, row, BuildingsPerTile, row < 2 ? BaseCellSizes[1] : BaseCellSizes[2]);
                else
                    PlaceObjectOnStreet(Pick(TerrainPrefabs), x, row, BaseCellSizes[0]);
            }
        }
        GetComponentInParent<StaticBlockBatch>()?.Refresh();
    }

    public void ClearStreet() => RowPlacer.Clear(Transform, _placed);

    /// <summary>Cell i is road when i mod 5 is 0, a building lot when it is 3, else empty.</summary>
    public string[] GenerateData()
    {
        int size = Math.Clamp(StreetSize, 0, StreetGenerator.MaxStreetSize);
        if (StreetSize > StreetGenerator.MaxStreetSize)
            Log.Warning($"{Tag}StreetSize {StreetSize} is above {StreetGenerator.MaxStreetSize}; generating {StreetGenerator.MaxStreetSize}.");
        var data = new string[size];
        for (int i = 0; i < size; i++)
            data[i] = (i % 5) switch { 0 => CityCells.Road, 3 => CityCells.House, _ => CityCells.Empty };
        return data;
    }

    public float CalculateTotalWidth(string[] streetData) => Pitch * (streetData.Length - 1);

    public float CalculateXOffset(int index, float totalWidth) => Pitch * index - totalWidth * 0.5f;

    /// <summary>
    /// The template at the first spot no other building overlaps, rising a pitch each try; scaled to
    /// <paramref name="cellSize"/> across when that is not the base pitch.
    /// </summary>
    public SceneObject? PlaceObjectOnStreet(SceneObject? template, float xOffset, int streetIndex, float cellSize)
    {
        if (!RowPlacer.Usable(template))
        {
            RowPlacer.WarnOnce(Tag, "A template list", ref _warned);
            return null;
        }
        float b = BaseCellSizes[0];
        var spot = new Vector3(xOffset, ObjectHeight, Pitch * streetIndex);
        for (int attempt = 0; attempt < MaxPlacementAttempts; attempt++, spot.Y += Pitch)
        {
            if (Blocked(template!, spot))
                continue;
            var clone = RowPlacer.Place(Transform, template!, spot, _placed);
            if (cellSize != b)
                clone.Transform.LocalScale = new Vector3(cellSize, b, b);
            if (template!.Tag == RowPlacer.BuildingTag)
                clone.Tag = RowPlacer.BuildingTag;
            return clone;
        }
        return null;
    }

    /// <summary><paramref name="count"/> buildings drawn from the list, side by side and centred on the cell.</summary>
    public void PlaceBuildingsOnStreet(SceneObject?[] list, float xOffset, int streetIndex, int count, float cellSize)
    {
        float start = xOffset - ((count - 1) * cellSize + ObjectSpacing * (count - 1)) * 0.5f;
        for (int i = 0; i < count; i++)
            PlaceObjectOnStreet(Pick(list), start + (ObjectSpacing + cellSize) * i, streetIndex, cellSize);
    }

    private bool Blocked(SceneObject template, Vector3 spot)
    {
        foreach (var hit in RowPlacer.Probe(Transform, template, spot))
        {
            var other = hit.SceneObject;
            if (!ReferenceEquals(other, template) && other.Tag == RowPlacer.BuildingTag)
                return true;
        }
        return false;
    }

    private static SceneObject? Pick(SceneObject?[] list) => list.Length > 0 ? list[Rng.Range(0, list.Length)] : null;
}
