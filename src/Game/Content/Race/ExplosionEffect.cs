using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Audio;

namespace Overtake.Game.Content.Race;

/// <summary>The bomb's blast: a fireball in smoke, a hot flash of light and the crash sound.</summary>
public static class ExplosionEffect
{
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        Ball(root.Transform, "Smoke", new Vector3(0.3f, 1.9f, -0.4f), 2.4f, new Material("Blast Smoke", new Color(0.16f, 0.15f, 0.14f)));
        Ball(root.Transform, "Fireball", new Vector3(0f, 1.2f, 0f), 1.8f, new Material("Blast Fire", new Color(1f, 0.55f, 0.1f))
        {
            emission = new Color(1f, 0.45f, 0.05f),
        });
        Ball(root.Transform, "Core", new Vector3(0f, 1f, 0.2f), 1f, new Material("Blast Core", new Color(1f, 0.9f, 0.5f))
        {
            emission = new Color(1f, 0.85f, 0.4f),
        });

        var flash = root.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = new Color(1f, 0.6f, 0.2f);
        flash.intensity = 4f;
        flash.range = 30f;
        flash.lampSize = 0.6f;

        var sound = root.AddComponent<AudioSource>();
        sound.clip = GameSounds.Crash;
        sound.playOnEnable = true;
        sound.ignoreListenerPause = true;
        sound.spatialBlend = 1f;
        sound.minDistance = 5f;
        sound.maxDistance = 200f;
        return root;
    }

    private static void Ball(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Sphere(radius, 6, 10);
        renderer.sharedMaterial = material;
    }
}
