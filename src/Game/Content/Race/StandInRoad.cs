/*
 * Builds a complete drivable setting in one call: sky, fog and sun first, then a single road
 * object that carries both the drawn mesh and the colliders. The boxes are given in the road's
 * local space, and the mesh and the colliders use the same centres and sizes.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Race;

/// <summary>
/// A plain straight road, sky and sun for the race scene until the world's road pool and
/// locations are built into it: asphalt 14 m wide along +z with barriers at |x| = 7.5.
/// </summary>
internal static class StandInRoad
{
    private const float Length = 60000f;

    public static void Build()
    {
        RenderSettings.skyMaterial = SkyGradient.Create("Stand-in Sky", Color.FromHex("#E07B39"), Color.FromHex("#F6E3A1"), Color.FromHex("#D9B77A"));
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#F6E3A1");
        // Runs after the sky is set, so that the lighting is worked out from the new sky.
        RenderSettings.RecomputeEnvironmentLighting();
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.1f;

        var road = new SceneObject("Stand-in Road");
        // The road is centred on its object, so this shifts it to run from z = -200 to z = 59800,
        // leaving 200 m behind the origin.
        road.Transform.Position = new Vector3(0f, 0f, Length * 0.5f - 200f);
        var renderer = road.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        // Centred 0.25 m down and 0.5 m thick, which puts the driving surface at y = 0.
        b.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(15f, 0.5f, Length));
        // Starts the second submesh, so the asphalt takes the first material below and both
        // barriers the second.
        b.StartSubMesh();
        b.AddBox(new Vector3(-7.5f, 0.5f, 0f), new Vector3(0.3f, 1f, Length));
        b.AddBox(new Vector3(7.5f, 0.5f, 0f), new Vector3(0.3f, 1f, Length));
        renderer.mesh = b.Build("Stand-in Road");
        renderer.sharedMaterials =
        [
            new Material("Stand-in Asphalt", new Color(0.17f, 0.17f, 0.19f)),
            new Material("Stand-in Barrier", new Color(0.66f, 0.68f, 0.7f)),
        ];
        // These repeat the mesh boxes; change both together, or cars will hit something other than
        // what is drawn. Barriers get 0.2 friction against the asphalt's 0.9.
        Box(road, new Vector3(0f, -0.25f, 0f), new Vector3(15f, 0.5f, Length), 0.9f);
        Box(road, new Vector3(-7.5f, 0.5f, 0f), new Vector3(0.3f, 1f, Length), 0.2f);
        Box(road, new Vector3(7.5f, 0.5f, 0f), new Vector3(0.3f, 1f, Length), 0.2f);
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size, float friction)
    {
        var box = o.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.friction = friction;
    }
}
