using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World.Generated;

/// <summary>
/// The city's tiles for the city generator: one cell each, pivot at a corner, the cell spanning
/// x and z from 0 to <see cref="Cell"/>. Roads run along x unturned (corner: +x and +z; T: all but −x);
/// a building faces +x, where its lit lobby is.
/// </summary>
internal static class CityTiles
{
    public const float Cell = 18f;
    private const float Walk = 3f;
    private const float Kerb = 0.15f;

    private static readonly Color Asphalt = Color.FromHex("#2C2D33");
    private static readonly Color Paint = Color.FromHex("#B8B8B0");
    private static readonly Color Pavement = Color.FromHex("#66666E");
    private static readonly Color Paving = Color.FromHex("#57555E");
    private static readonly Color Pole = Color.FromHex("#5B5F66");
    private static readonly Color Roof = Color.FromHex("#2E3036");
    private static readonly Color Grass = Color.FromHex("#3C5838");
    private static readonly Color Leaves = Color.FromHex("#2D4A33");
    private static readonly Color Bark = Color.FromHex("#4A3A30");

    private static readonly Color[] Facades =
    [
        Color.FromHex("#4A4E5A"), Color.FromHex("#5A5F6B"), Color.FromHex("#3E4450"),
        Color.FromHex("#6B6358"), Color.FromHex("#2F3440"), Color.FromHex("#55606E"),
    ];

    private static readonly Color Cabin = Color.FromHex("#1C2230");

    private static readonly Color[] CarPaint =
        [Color.FromHex("#8E3434"), Color.FromHex("#B8B8B8"), Color.FromHex("#34507F"), Color.FromHex("#26262A"), Color.FromHex("#A08640"), Color.FromHex("#5E6A70")];

    /// <summary>Straight, corner, T-junction, crossing: by shape number − 1.</summary>
    public static SceneObject?[] Roads(WorldAssets a)
    {
        var glow = a.Glows[CityIndex];
        return
        [
            TileKit.Template("City Road Straight", Road(c => { Walkway(c, 0f, 0f, Cell, Walk); Walkway(c, 0f, Cell - Walk, Cell, Walk); Dashes(c); Lamp(c, 2f, 0.6f); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road Corner", Road(c => { Walkway(c, 0f, 0f, Walk, Cell); Walkway(c, Walk, 0f, Cell - Walk, Walk); Corner(c, 1f, 1f); Lamp(c, 0.6f, 0.6f); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road T", Road(c => { Walkway(c, 0f, 0f, Walk, Cell); Corner(c, 1f, 1f); Corner(c, 1f, 0f); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road Crossing", Road(c => { Corner(c, 0f, 0f); Corner(c, 1f, 0f); Corner(c, 0f, 1f); Corner(c, 1f, 1f); Zebra(c); }), a.Materials.Scenery, glow),
        ];
    }

    /// <summary>
    /// The roads as the back columns show them, in the same order: asphalt and pavements, the
    /// lamps, dashes and crossings left to the columns near the road.
    /// </summary>
    public static SceneObject?[] FarRoads(WorldAssets a)
    {
        var glow = a.Glows[CityIndex];
        return
        [
            TileKit.Template("City Road Straight Far", Road(c => { Walkway(c, 0f, 0f, Cell, Walk); Walkway(c, 0f, Cell - Walk, Cell, Walk); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road Corner Far", Road(c => { Walkway(c, 0f, 0f, Walk, Cell); Walkway(c, Walk, 0f, Cell - Walk, Walk); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road T Far", Road(c => Walkway(c, 0f, 0f, Walk, Cell)), a.Materials.Scenery, glow),
            TileKit.Template("City Road Crossing Far", Road(_ => { }), a.Materials.Scenery, glow),
        ];
    }

    /// <summary>
    /// The roads as a block seen from afar shows them, in the same order: asphalt, pavements and the
    /// lamps' glowing heads; poles, dashes and crossings are too thin to see there.
    /// </summary>
    public static SceneObject?[] DistantRoads(WorldAssets a)
    {
        var glow = a.Glows[CityIndex];
        return
        [
            TileKit.Template("City Road Straight Distant", Road(c => { Walkway(c, 0f, 0f, Cell, Walk); Walkway(c, 0f, Cell - Walk, Cell, Walk); LampHead(c, 2f, 0.6f); }), a.Materials.Scenery, glow),
            TileKit.Template("City Road Corner Distant", Road(c => { Walkway(c, 0f, 0f, Walk, Cell); Walkway(c, Walk, 0f, Cell - Walk, Walk); LampHead(c, 0.6f, 0.6f); }), a.Materials.Scenery, glow),
            null, // the junction has no lamp or paint to lose
            TileKit.Template("City Road Crossing Distant", Road(c => { Corner(c, 0f, 0f); Corner(c, 1f, 0f); Corner(c, 0f, 1f); Corner(c, 1f, 1f); }), a.Materials.Scenery, glow),
        ];
    }

    public static SceneObject?[] Buildings(WorldAssets a) => Towers(a, TowerForm.Whole);

    /// <summary>The towers as the back columns show them, in the same order: the same shape and window bands, no street-level detail.</summary>
    public static SceneObject?[] FarBuildings(WorldAssets a) => Towers(a, TowerForm.Back);

    /// <summary>The towers as a block seen from afar shows them, in the same order: the lit lobby stays, its canopy and the plant room go.</summary>
    public static SceneObject?[] DistantBuildings(WorldAssets a) => Towers(a, TowerForm.Distant);

    private enum TowerForm { Whole, Distant, Back }

    private static SceneObject?[] Towers(WorldAssets a, TowerForm form)
    {
        float[] heights = [14f, 22f, 31f, 44f, 62f, 84f];
        var list = new SceneObject?[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            var c = new SceneryCanvas(Cell, 9100 + i * 37);
            Tower(c, heights[i], Facades[i % Facades.Length], cool: i % 3 == 1, form);
            list[i] = TileKit.Template($"City Tower {heights[i]:0}{(form == TowerForm.Whole ? "" : " " + form)}", c, a.Materials.Scenery, a.Glows[CityIndex]);
        }
        return list;
    }

    public static SceneObject?[] Terrain(WorldAssets a) =>
    [
        TileKit.Template("City Park", Park(new SceneryCanvas(Cell, 9301)), a.Materials.Scenery, a.Glows[CityIndex]),
        TileKit.Template("City Car Park", CarPark(new SceneryCanvas(Cell, 9302)), a.Materials.Scenery, a.Glows[CityIndex]),
        TileKit.Template("City Plaza", Plaza(new SceneryCanvas(Cell, 9303)), a.Materials.Scenery, a.Glows[CityIndex]),
    ];

    /// <summary>The open cells as the back columns show them, in the same order: the ground alone, its trees, cars and planters hidden behind the towers in front.</summary>
    public static SceneObject?[] FarTerrain(WorldAssets a) =>
    [
        TileKit.Template("City Park Far", Flat(Grass), a.Materials.Scenery, a.Glows[CityIndex]),
        TileKit.Template("City Car Park Far", Flat(Asphalt), a.Materials.Scenery, a.Glows[CityIndex]),
        TileKit.Template("City Plaza Far", Flat(Paving), a.Materials.Scenery, a.Glows[CityIndex]),
    ];

    private static SceneryCanvas Flat(Color ground)
    {
        var c = new SceneryCanvas(Cell, 9300);
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.01f, Cell / 2f), Cell, Cell, color: ground);
        return c;
    }

    private const int CityIndex = 4;

    private static SceneryCanvas Road(Action<SceneryCanvas> draw)
    {
        var c = new SceneryCanvas(Cell, 9000);
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.01f, Cell / 2f), Cell, Cell, color: Asphalt);
        draw(c);
        return c;
    }

    // A raised top without sides: a kerb this low shows no face worth its triangles from the road.
    private static void Walkway(SceneryCanvas c, float x, float z, float w, float d) =>
        c.Solid.AddPlane(new Vector3(x + w / 2f, Kerb, z + d / 2f), w, d, color: Pavement);

    /// <summary>A pavement square in one corner: <paramref name="fx"/>, <paramref name="fz"/> 0 for the low side, 1 for the high.</summary>
    private static void Corner(SceneryCanvas c, float fx, float fz) =>
        Walkway(c, fx * (Cell - Walk), fz * (Cell - Walk), Walk, Walk);

    private static void Dashes(SceneryCanvas c)
    {
        for (float x = 1.5f; x < Cell; x += 6f)
            c.Solid.AddPlane(new Vector3(x + 1.5f, 0.02f, Cell / 2f), 3f, 0.12f, color: Paint);
    }

    private static void Zebra(SceneryCanvas c)
    {
        for (float z = Walk + 0.4f; z < Cell - Walk; z += 1f)
            c.Solid.AddPlane(new Vector3(Walk + 0.6f, 0.02f, z), 1.2f, 0.5f, color: Paint);
    }

    private static void Lamp(SceneryCanvas c, float x, float z)
    {
        // There is a lamp on most road cells: a three-sided pole with its head on top, no arm.
        c.Pillar(new Vector3(x, 0f, z), Kerb, 0.1f, 6.5f, 3, Pole);
        LampHead(c, x, z);
    }

    private static void LampHead(SceneryCanvas c, float x, float z) =>
        c.Light(new Vector3(x, 6.7f, z), new Vector3(0.3f, 0.06f, 0.5f), cool: true);

    private static void Tower(SceneryCanvas c, float height, Color facade, bool cool, TowerForm form)
    {
        var r = c.Random;
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.02f, Cell / 2f), Cell, Cell, color: Paving);
        const float inset = 1.5f, side = Cell - 2f * inset;
        var mid = new Vector3(Cell / 2f, 0f, Cell / 2f);
        float body = height > 40f ? height * 0.8f : height;
        c.Box(mid + new Vector3(0f, body / 2f, 0f), new Vector3(side, body, side), facade);
        if (body < height)
            c.Box(mid + new Vector3(0f, body + (height - body) / 2f, 0f), new Vector3(side * 0.7f, height - body, side * 0.7f), facade);
        // A plant room shows only on roofs low enough to be seen from the road.
        if (height < 15f && form == TowerForm.Whole)
            c.Box(mid + new Vector3(0f, height + 0.3f, 0f), new Vector3(side * 0.6f, 0.6f, side * 0.6f), Roof);

        // Window bands on every face, some floors dark; the lobby and its canopy face the street (+x).
        // High up, where nobody on the road counts floors, a band stands for every other floor.
        for (float y = 3.6f; y < body - 1.5f; y += y < HighFloors ? 3.4f : 6.8f)
        {
            foreach (var n in Normals)
            {
                if (r.Chance(0.62f))
                    c.LightPanel(mid + n * (side / 2f + 0.02f) + new Vector3(0f, y, 0f), side - 1.4f, 1.3f, n, cool ^ r.Chance(0.2f));
            }
        }
        if (form == TowerForm.Back)
            return;
        c.LightPanel(mid + new Vector3(side / 2f + 0.02f, 1.4f, 0f), 3f, 2.4f, Vector3.UnitX);
        if (form == TowerForm.Whole)
            c.Box(mid + new Vector3(side / 2f + 0.6f, 3f, 0f), new Vector3(1.2f, 0.15f, 3.6f), Roof);
    }

    private const float HighFloors = 28f;

    private static readonly Vector3[] Normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private static SceneryCanvas Park(SceneryCanvas c)
    {
        var r = c.Random;
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.01f, Cell / 2f), Cell, Cell, color: Grass);
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.02f, Cell / 2f), 1.4f, Cell, color: Paving);
        foreach (var (x, z) in new[] { (5f, 5.5f), (13f, 12.5f) })
        {
            float s = r.Range(1.1f, 1.5f);
            c.Pillar(new Vector3(x, 0f, z), 0f, 0.16f * s, 2.2f * s, 4, Bark);
            c.Pebble(new Vector3(x, 3.3f * s, z), new Vector3(2f, 2.2f, 2f) * s, c.Vary(Leaves, 0.1f), r.Range(0f, 90f));
        }
        return c;
    }

    private static SceneryCanvas CarPark(SceneryCanvas c)
    {
        var r = c.Random;
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.01f, Cell / 2f), Cell, Cell, color: Asphalt);
        // One row of bays across the middle, cars nosed in from both sides.
        const float x = Cell / 2f;
        c.Solid.AddPlane(new Vector3(x, 0.02f, Cell / 2f), 0.12f, Cell - 2f, color: Paint);
        for (float z = 2f; z < Cell - 1.5f; z += 2.8f)
        {
            if (!r.Chance(0.6f))
                continue;
            var paint = c.Vary(CarPaint[r.Range(0, CarPaint.Length)], 0.1f);
            float side = r.Chance(0.5f) ? -2.4f : 2.4f;
            c.Box(new Vector3(x + side, 0.55f, z), new Vector3(4.2f, 0.75f, 1.8f), paint);
            c.Box(new Vector3(x + side * 0.95f, 1.15f, z), new Vector3(2.2f, 0.5f, 1.6f), Cabin);
        }
        return c;
    }

    private static SceneryCanvas Plaza(SceneryCanvas c)
    {
        c.Solid.AddPlane(new Vector3(Cell / 2f, 0.02f, Cell / 2f), Cell, Cell, color: Paving);
        foreach (var (x, z) in new[] { (4f, 4f), (14f, 14f) })
        {
            c.Box(new Vector3(x, 0.4f, z), new Vector3(2.2f, 0.8f, 2.2f), Pavement);
            c.Solid.AddPlane(new Vector3(x, 0.81f, z), 1.9f, 1.9f, color: c.Vary(Leaves, 0.1f));
        }
        c.Pillar(new Vector3(Cell / 2f, 0f, Cell / 2f), 0f, 0.12f, 3.2f, 4, Pole);
        c.Light(new Vector3(Cell / 2f, 3.4f, Cell / 2f), new Vector3(0.4f, 0.4f, 0.4f));
        return c;
    }
}
