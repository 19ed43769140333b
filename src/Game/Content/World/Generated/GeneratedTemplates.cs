using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.World.Generated;

/// <summary>The generators' tile and building templates, made once like the rest of the world's assets.</summary>
internal sealed class GeneratedTemplates(WorldAssets assets)
{
    public SceneObject?[] CityRoads { get; } = CityTiles.Roads(assets);
    public SceneObject?[] CityBuildings { get; } = CityTiles.Buildings(assets);
    public SceneObject?[] CityTerrain { get; } = CityTiles.Terrain(assets);

    private Dictionary<Mesh, MeshRenderer>? _cityFar;

    /// <summary>For each city road, tower and open cell, the plainer one the back columns draw instead (made when a city first asks).</summary>
    public IReadOnlyDictionary<Mesh, MeshRenderer> CityFar => _cityFar ??= Pairs(
        (CityRoads, CityTiles.FarRoads(assets)), (CityBuildings, CityTiles.FarBuildings(assets)), (CityTerrain, CityTiles.FarTerrain(assets)));

    private Dictionary<Mesh, MeshRenderer>? _cityDistant;

    /// <summary>For each city road and tower, the plainer one a whole block draws from afar (open cells keep their trees and cars).</summary>
    public IReadOnlyDictionary<Mesh, MeshRenderer> CityDistant => _cityDistant ??= Pairs(
        (CityRoads, CityTiles.DistantRoads(assets)), (CityBuildings, CityTiles.DistantBuildings(assets)));

    private Dictionary<Mesh, MeshRenderer>? _londonFar;

    /// <summary>For each terrace, mews arch, square and back-row tree, the plainer one the rows draw from afar.</summary>
    public IReadOnlyDictionary<Mesh, MeshRenderer> LondonFar => _londonFar ??= Pairs(
        (LondonTerraces, LondonPieces.FarTerraces(assets)), (LondonArches, LondonPieces.FarArches(assets)), (LondonSquares, LondonPieces.FarSquares(assets)), (LondonTrees, LondonPieces.FarTrees(assets)));

    private Dictionary<Mesh, MeshRenderer>? _londonDistant;

    /// <summary>For each terrace, mews arch, square and mansion block, the plainer one still the rows draw from further off (the trees keep their far form).</summary>
    public IReadOnlyDictionary<Mesh, MeshRenderer> LondonDistant => _londonDistant ??= Pairs(
        (LondonTerraces, LondonPieces.DistantTerraces(assets)), (LondonArches, LondonPieces.DistantArches(assets)),
        (LondonSquares, LondonPieces.DistantSquares(assets)), (LondonMansions, LondonPieces.DistantMansions(assets)));

    public SceneObject?[] LondonArches { get; } = LondonPieces.Arches(assets);
    public SceneObject?[] LondonTerraces { get; } = LondonPieces.Terraces(assets);
    public SceneObject?[] LondonSquares { get; } = LondonPieces.Squares(assets);
    public SceneObject?[] LondonBackLanes { get; } = LondonPieces.BackLanes(assets);
    public SceneObject?[] LondonMansions { get; } = LondonPieces.Mansions(assets);
    public SceneObject?[] LondonGardens { get; } = LondonPieces.Gardens(assets);
    public SceneObject?[] LondonLanes { get; } = LondonPieces.Lanes(assets);
    public SceneObject?[] LondonTallBlocks { get; } = LondonPieces.TallBlocks(assets);
    public SceneObject?[] LondonTrees { get; } = LondonPieces.Trees(assets);

    /// <summary>The stand-in <paramref name="forms"/> holds for what a renderer draws, for a block's far merge.</summary>
    public static Func<MeshRenderer, MeshRenderer?> StandIn(IReadOnlyDictionary<Mesh, MeshRenderer> forms) =>
        r => r.mesh is { } m && forms.TryGetValue(m, out var plain) ? plain : null;

    private static Dictionary<Mesh, MeshRenderer> Pairs(params (SceneObject?[] Near, SceneObject?[] Far)[] sets)
    {
        var map = new Dictionary<Mesh, MeshRenderer>();
        foreach (var (near, far) in sets)
        {
            for (int i = 0; i < near.Length; i++)
            {
                if (near[i]?.GetComponent<MeshRenderer>() is { mesh: { } mesh } && far[i]?.GetComponent<MeshRenderer>() is { } plain)
                    map[mesh] = plain;
            }
        }
        return map;
    }
}
