using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World;

/// <summary>
/// The world's meshes and materials, built once and shared by every load of the race scene, as an
/// editor's assets would be: a restart neither rebuilds nor re-uploads them.
/// </summary>
internal sealed class WorldAssets
{
    private static WorldAssets? shared;

    private readonly Mesh?[] _surfaces = new Mesh?[RoadGeometry.PieceLengths.Length];
    private readonly MeshLod[]?[] _surfaceLevels = new MeshLod[]?[RoadGeometry.PieceLengths.Length];
    private readonly Roadside?[,] _roadsides = new Roadside?[LocationLooks.All.Length, RoadGeometry.PieceLengths.Length];

    private WorldAssets()
    {
        var looks = LocationLooks.All;
        Skies = new Material[looks.Length];
        Glows = new Material[looks.Length][];
        for (int i = 0; i < looks.Length; i++)
        {
            Skies[i] = SkyGradient.Create($"{looks[i].Name} Sky", looks[i].SkyTop, looks[i].SkyHorizon, looks[i].SkyGround);
            Glows[i] = WorldMaterials.Glow(looks[i].Name, looks[i].GlowStrength);
        }
    }

    public static WorldAssets Shared => shared ??= new WorldAssets();

    public WorldMaterials Materials { get; } = new();
    public Material[] Skies { get; }
    public Material[][] Glows { get; }

    /// <summary>The layout generators' templates, made on first use.</summary>
    public GeneratedTemplates Templates => _templates ??= new GeneratedTemplates(this);

    private GeneratedTemplates? _templates;

    public Mesh Surface(int piece) => _surfaces[piece] ??= RoadSurface.Build(RoadGeometry.PieceLengths[piece]);

    public MeshLod[] SurfaceLevels(int piece) =>
        _surfaceLevels[piece] ??= [new MeshLod(RoadSurface.PlainFrom, RoadSurface.BuildPlain(RoadGeometry.PieceLengths[piece]))];

    public Roadside RoadsideOf(int location, int piece) => _roadsides[location, piece] ??= BuildRoadside(location, piece);

    /// <summary>Where the plain roadside takes over from the full one, and the plainest from the plain one (metres to a piece's near end).</summary>
    public const float PlainFrom = 60f, PlainestFrom = 230f;

    /// <summary>
    /// One location's props for one piece, with the plainer forms of <see cref="Solid"/> for the
    /// distance; <see cref="Lights"/> and <see cref="Detail"/> are null when empty.
    /// </summary>
    public sealed record Roadside(Mesh Solid, MeshLod[] SolidLevels, Mesh? Detail, Mesh? Lights, Material[] LightMaterials);

    private Roadside BuildRoadside(int location, int piece)
    {
        var look = LocationLooks.All[location];
        float length = RoadGeometry.PieceLengths[piece];
        int seed = location * 7919 + (int)length * 104729 + 17;
        var canvas = new SceneryCanvas(length, seed);
        look.BuildRoadside(canvas);
        var solid = canvas.Finish(canvas.Solid, $"{look.Name} Roadside {length:0}");
        var levels = new MeshLod[2];
        for (int i = 0; i < levels.Length; i++)
        {
            var plain = new SceneryCanvas(length, seed, i + 1);
            look.BuildRoadside(plain);
            levels[i] = new MeshLod(i == 0 ? PlainFrom : PlainestFrom, plain.Finish(plain.Solid, $"{look.Name} Roadside {length:0} Plain {i + 1}"));
        }
        var detail = canvas.Detail.VertexCount > 0 ? canvas.Finish(canvas.Detail, $"{look.Name} Roadside Detail {length:0}") : null;

        // Warm and cool lights as submeshes of one mesh, with only the materials of those present.
        var b = new MeshBuilder();
        var used = new List<Material>(2);
        if (canvas.Warm.VertexCount > 0)
        {
            b.AddMesh(canvas.Finish(canvas.Warm, "Warm"), Matrix4x4.Identity);
            used.Add(Glows[location][0]);
        }
        if (canvas.Cool.VertexCount > 0)
        {
            b.StartSubMesh();
            b.AddMesh(canvas.Finish(canvas.Cool, "Cool"), Matrix4x4.Identity);
            used.Add(Glows[location][1]);
        }
        return new Roadside(solid, levels, detail, used.Count > 0 ? b.Build($"{look.Name} Lights {length:0}") : null, [.. used]);
    }
}
