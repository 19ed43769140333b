using Overtake.Engine.Core;

namespace Overtake.Game.Content.World.Generated;

/// <summary>The generators' tile and building templates, made once like the rest of the world's assets.</summary>
internal sealed class GeneratedTemplates(WorldAssets assets)
{
    public SceneObject?[] CityRoads { get; } = CityTiles.Roads(assets);
    public SceneObject?[] CityBuildings { get; } = CityTiles.Buildings(assets);
    public SceneObject?[] CityTerrain { get; } = CityTiles.Terrain(assets);

    public SceneObject?[] LondonArches { get; } = LondonPieces.Arches(assets);
    public SceneObject?[] LondonTerraces { get; } = LondonPieces.Terraces(assets);
    public SceneObject?[] LondonSquares { get; } = LondonPieces.Squares(assets);
    public SceneObject?[] LondonBackLanes { get; } = LondonPieces.BackLanes(assets);
    public SceneObject?[] LondonMansions { get; } = LondonPieces.Mansions(assets);
    public SceneObject?[] LondonGardens { get; } = LondonPieces.Gardens(assets);
    public SceneObject?[] LondonLanes { get; } = LondonPieces.Lanes(assets);
    public SceneObject?[] LondonTallBlocks { get; } = LondonPieces.TallBlocks(assets);
    public SceneObject?[] LondonTrees { get; } = LondonPieces.Trees(assets);
}
