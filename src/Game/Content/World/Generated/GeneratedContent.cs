using Overtake.Engine.Core;
using Overtake.Game.World.Generators;

namespace Overtake.Game.Content.World.Generated;

/// <summary>The location tiles wired into a generator, for benchmarks and previews outside the race.</summary>
public static class GeneratedContent
{
    /// <summary>A city generator on <paramref name="host"/> with the city location's tiles.</summary>
    public static CityGenerator City(SceneObject host, int size)
    {
        var t = WorldAssets.Shared.Templates;
        var city = host.AddComponent<CityGenerator>();
        city.CitySize = size;
        city.CellSize = CityTiles.Cell;
        city.Road = t.CityRoads;
        city.Building = t.CityBuildings;
        city.Terrain = t.CityTerrain;
        return city;
    }

    /// <summary>London's rows for one road piece of <paramref name="length"/> metres under <paramref name="group"/>, as the race lays them.</summary>
    public static SceneObject LondonRows(SceneObject group, float length) =>
        GeneratedScenery.London(group, length, WorldAssets.Shared.Templates);
}
