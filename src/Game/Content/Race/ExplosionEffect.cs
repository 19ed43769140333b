/*
 * Builds the explosion as a template: one root carrying the light, the sound and a BlastAnimation,
 * with nine balls as children. Build sets only the starting look and hands the renderers and the
 * flash to BlastAnimation, which needs those references to animate them.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race.Props;

namespace Overtake.Game.Content.Race;

/// <summary>The bomb's blast: a swelling fireball with a white core, a ring of smoke puffs, a hot flash of light and the crash sound.</summary>
public static class ExplosionEffect
{
    private const int SmokePuffs = 7;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        var blast = root.AddComponent<BlastAnimation>();
        // Light grey, see-through smoke in a ring of puffs: read as smoke, not as a solid ball.
        var puffs = new Renderer[SmokePuffs];
        for (int i = 0; i < SmokePuffs; i++)
        {
            // Spreads the puffs evenly round a full turn, about 51 degrees apart for seven.
            float angle = i * MathF.Tau / SmokePuffs;
            // The remainder staggers the heights as 1.4, 1.75 and 2.1, so the ring looks uneven
            // without random numbers; grey and radius vary the same way.
            var at = new Vector3(MathF.Cos(angle) * 1.3f, 1.4f + 0.35f * (i % 3), MathF.Sin(angle) * 1.3f);
            float grey = 0.34f + 0.05f * (i % 3);
            puffs[i] = Ball(root.Transform, "Smoke " + i, at, 1.1f + 0.15f * (i % 2),
                new Material("Blast Smoke", new Color(grey, grey, grey * 1.02f, 0.85f)) { transparent = true });
        }
        blast.smoke = puffs;
        blast.fireball = Ball(root.Transform, "Fireball", new Vector3(0f, 1.2f, 0f), 2.2f, new Material("Blast Fire", new Color(1f, 0.55f, 0.1f))
        {
            emission = new Color(1f, 0.6f, 0.15f),
        });
        // Smaller than the fireball and almost concentric: 1.3 plus an offset of about 0.22 stays
        // inside the radius of 2.2.
        blast.core = Ball(root.Transform, "Core", new Vector3(0f, 1.1f, 0.2f), 1.3f, new Material("Blast Core", new Color(1f, 0.95f, 0.75f))
        {
            emission = new Color(1f, 0.95f, 0.7f),
        });

        var flash = root.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = new Color(1f, 0.7f, 0.3f);
        flash.intensity = 5f;
        flash.range = 40f;
        flash.lampSize = 0.9f;
        blast.flash = flash;
        // Repeats the light's own intensity for the animation; change both together.
        blast.flashIntensity = 5f;

        var sound = root.AddComponent<AudioSource>();
        sound.clip = GameSounds.Crash;
        // No code has to start the crash sound: enabling the object does.
        sound.playOnEnable = true;
        // Lets the crash be heard even when the listener is paused.
        sound.ignoreListenerPause = true;
        sound.spatialBlend = 1f;
        sound.minDistance = 5f;
        sound.maxDistance = 200f;
        return root;
    }

    /// <summary>
    /// Position is relative to the parent, so the whole blast moves with its root.
    /// </summary>
    private static MeshRenderer Ball(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Sphere(radius, 6, 10);
        renderer.sharedMaterial = material;
        return renderer;
    }
}
