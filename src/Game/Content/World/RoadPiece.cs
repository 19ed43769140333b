/*
 * Assembles a complete road object from a piece index: drawn surface, colliders, coins, then one
 * child group per entry of LocationLooks.All. The piece index selects both the length and the
 * meshes taken from the assets, so they have to agree. The groups are handed to LocationScenery in
 * table order, with only the first left active.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World;

namespace Overtake.Game.Content.World;

/// <summary>
/// One road prototype: the asphalt on the road layer (its first renderer, which the pool measures),
/// the surface and barrier colliders, and a roadside group per location of which one shows.
/// </summary>
internal static class RoadPiece
{
    public const float BarrierHeight = 1.1f;

    /// <summary>
    /// The piece must be a valid index into PieceLengths, 0 to 2; anything else throws at the first
    /// line.
    /// </summary>
    public static SceneObject Build(int piece, Vector3 position, WorldAssets assets)
    {
        float length = RoadGeometry.PieceLengths[piece];
        var o = new SceneObject($"Road {length:0}") { Layer = WorldLayers.Road };
        o.Transform.Position = position;
        // Added before any group exists, which keeps the asphalt the first renderer on the object.
        var road = o.AddComponent<MeshRenderer>();
        road.mesh = assets.Surface(piece);
        road.lods = assets.SurfaceLevels(piece);
        road.sharedMaterials = [assets.Materials.Asphalt, assets.Materials.Steel];
        var surface = o.AddComponent<BoxCollider>();
        // Half of the 0.5 thickness lies below the centre at -0.25, which puts the driving surface
        // at y = 0.
        surface.center = new Vector3(0f, -0.25f, length / 2f);
        surface.size = new Vector3(RoadGeometry.AsphaltHalfWidth * 2f, 0.5f, length);
        surface.friction = 0.9f;

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var barrier = new SceneObject(side < 0f ? "Barrier Left" : "Barrier Right", o.Transform);
            var box = barrier.AddComponent<BoxCollider>();
            // The box spans |x| from 7.45 to 7.75, so cars touch it just before the drawn rail,
            // whose inner face is at 7.47.
            box.center = new Vector3(side * (RoadGeometry.BarrierX + 0.1f), BarrierHeight / 2f, length / 2f);
            box.size = new Vector3(0.3f, BarrierHeight, length);
            box.friction = 0.2f;
        }

        CoinProps.Add(o, piece);

        var scenery = o.AddComponent<LocationScenery>();
        var looks = LocationLooks.All;
        scenery.groups = new SceneObject?[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var group = new SceneObject(looks[i].Name, o.Transform);
            var roadside = assets.RoadsideOf(i, piece);
            Renderer(group, "Roadside", roadside.Solid, [assets.Materials.Scenery]).lods = roadside.SolidLevels;
            // Detail and lights are optional: a null mesh gets no renderer, and without detail
            // there is no DetailDistance either.
            if (roadside.Detail is not null)
                group.AddComponent<DetailDistance>().detail = [Renderer(group, "Roadside Detail", roadside.Detail, [assets.Materials.Scenery])];
            if (roadside.Lights is not null)
                Renderer(group, "Roadside Lights", roadside.Lights, roadside.LightMaterials);
            GeneratedScenery.Add(i, piece, group, assets);
            group.SetActive(i == 0);
            scenery.groups[i] = group;
        }
        return o;
    }

    /// <summary>
    /// Materials must follow the submesh order of the mesh.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject group, string name, Mesh mesh, Material[] materials)
    {
        var o = new SceneObject(name, group.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
        r.castShadows = false;
        return r;
    }
}
