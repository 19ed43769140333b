using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.World;

namespace Overtake.Game.Content.World;

/// <summary>
/// The race's world: road prototypes and their pool, the five locations, the sun and the floating
/// origin. The roadside rides on the road pieces, one group per location, so it stays all run;
/// each location root holds only its light and air (<see cref="LocationEnvironment"/>), which the
/// pool shows at the start and hides two seconds later with nothing visible going with it.
/// </summary>
public static class WorldContent
{
    /// <summary>Where the first piece starts: some road lies behind the spawn point at z = 0.</summary>
    public const float RoadStartZ = -100f;

    /// <summary>Clones of each prototype: 7 × 180 m keeps more than 1000 m of road ahead of the camera.</summary>
    public const int PoolCopies = 7;

    public const string RoadPoolingName = "Road Pooling";

    /// <summary>How many locations the world has; stored location indexes run from 0 to one less.</summary>
    public static int LocationCount => LocationLooks.All.Length;

    public static WorldObjects Build(Scene scene)
    {
        _ = scene;
        WorldLayers.Register();
        var looks = LocationLooks.All;
        var assets = WorldAssets.Shared;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;

        var skies = assets.Skies;
        var roots = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
            roots[i] = LocationRoot(i, looks[i], skies[i]);

        var prototypes = new SceneObject[RoadGeometry.PieceLengths.Length];
        for (int i = 0; i < prototypes.Length; i++)
            prototypes[i] = RoadPiece.Build(i, new Vector3(0f, 0f, RoadStartZ), assets);

        var pool = new SceneObject(RoadPoolingName).AddComponent<ZT_RoadPooling>();
        pool.locationRoots = roots;
        pool.roadAmountInPool = PoolCopies;
        pool.asphaltLayer = 1 << WorldLayers.Road;
        pool.roadObjects = new RoadObjects[prototypes.Length];
        for (int i = 0; i < prototypes.Length; i++)
            pool.roadObjects[i] = new RoadObjects(prototypes[i]);

        var manager = new SceneObject("Location Manager").AddComponent<LocationManagerSimple>();
        for (int i = 0; i < looks.Length; i++)
            manager.locations[i] = new LocationConfig(looks[i].Name, [roots[i]], skies[i]);

        var origin = new SceneObject("Floating Origin").AddComponent<ZT_FixFloatingOrigin>();
        return new WorldObjects(pool, manager, origin, roots, prototypes, [.. skies], sun);
    }

    private static SceneObject LocationRoot(int index, LocationLook look, Material sky)
    {
        var root = new SceneObject($"Location {look.Name}");
        // Hidden until the pool (or the location manager) picks it; showing it applies its look.
        root.SetActive(false);
        var env = root.AddComponent<LocationEnvironment>();
        env.locationIndex = index;
        env.sky = sky;
        env.sunColor = look.SunColor;
        env.sunIntensity = look.SunIntensity;
        env.sunAngles = look.SunAngles;
        return root;
    }
}
