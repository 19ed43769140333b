/*
 * Builds one switched-off neon object per entry of Colors under a single manager, each with
 * strips, a road glow and two side lamps. Within a car all variants share one strip mesh and one
 * pool mesh, and only materials and lamp colours differ. Materials come from Look, which keeps
 * them by colour for reuse by every car built later.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// Six neon underglows, in the neon manager's index order (red, green, blue, yellow, orange,
/// white): glowing strips under the sills, a soft pool of light on the road and a coloured lamp.
/// </summary>
internal static class NeonParts
{
    /// <summary>
    /// Build creates the variants in this order and choices are stored as numbers, so add new
    /// colours at the end. Each colour is also the key into Looks.
    /// </summary>
    public static readonly (string Name, Color Color)[] Colors =
    [
        ("Neon Red", new Color(1f, 0.12f, 0.16f)),
        ("Neon Green", new Color(0.2f, 1f, 0.35f)),
        ("Neon Blue", new Color(0.2f, 0.5f, 1f)),
        ("Neon Yellow", new Color(1f, 0.9f, 0.15f)),
        ("Neon Orange", new Color(1f, 0.48f, 0.08f)),
        ("Neon White", new Color(0.95f, 0.96f, 1f)),
    ];

    /// <summary>
    /// Shared between cars: a change made to one of these materials itself shows on every car that
    /// uses it.
    /// </summary>
    private static readonly Dictionary<Color, (Material Strip, Material Pool)> Looks = [];

    public static ZT_VehicleUpgrade_NeonManager Build(CarPartsSpec s, Transform body)
    {
        var manager = new SceneObject("Neons", body).AddComponent<ZT_VehicleUpgrade_NeonManager>();
        var strips = Strips(s);
        // Wider and longer than the car, so the glow spills out from under it onto the road.
        var pool = GlowPool.Build(s.Width * 1.75f, s.Length * 1.2f);
        foreach (var (name, color) in Colors)
        {
            var (stripMaterial, poolMaterial) = Look(color);
            var neon = new SceneObject(name, manager.Transform);
            neon.AddComponent<ZT_VehicleUpgrade_Neon>();

            var strip = new SceneObject("Strips", neon.Transform).AddComponent<MeshRenderer>();
            strip.mesh = strips;
            strip.sharedMaterial = stripMaterial;
            strip.castShadows = false;

            var glow = new SceneObject("Glow", neon.Transform);
            // Ground is negative, the road's height below the car's origin. The extra 12 mm keeps
            // the pool from lying in the same plane as the road, where the two would flicker.
            glow.Transform.LocalPosition = new Vector3(0f, s.Ground + 0.012f, 0f);
            var glowRenderer = glow.AddComponent<MeshRenderer>();
            glowRenderer.mesh = pool;
            glowRenderer.sharedMaterial = poolMaterial;
            glowRenderer.castShadows = false;

            foreach (float side in new[] { -1f, 1f })
            {
                var lamp = new SceneObject(side < 0f ? "Left Underglow" : "Right Underglow", neon.Transform);
                // On a car 1.8 m wide the lamps sit at x = -0.85 and 0.85, 5 cm in from the sides
                // and just below the strips.
                lamp.Transform.LocalPosition = new Vector3(side * (s.Width * 0.5f - 0.05f), s.Bottom - 0.03f, 0f);
                var light = lamp.AddComponent<Light>();
                light.type = LightType.Point;
                light.color = color;
                light.intensity = 0.9f;
                light.range = 3f;
                light.lampSize = 0.04f;
            }

            neon.SetActive(false);
        }
        return manager;
    }

    /// <summary>Thin tubes along both sills and across both ends, just under the body.</summary>
    private static Mesh Strips(CarPartsSpec s)
    {
        var b = new MeshBuilder();
        float y = s.Bottom - 0.02f;
        float x = s.Width * 0.5f - 0.04f;
        // The end strips sit 0.25 m in from nose and tail. A 4.4 m car gives z = 1.95, so the side
        // strips are 3.9 m long and meet the end strips at the corners.
        float z = s.Length * 0.5f - 0.25f;
        b.AddBox(new Vector3(-x, y, 0f), new Vector3(0.045f, 0.03f, z * 2f));
        b.AddBox(new Vector3(x, y, 0f), new Vector3(0.045f, 0.03f, z * 2f));
        b.AddBox(new Vector3(0f, y, z), new Vector3(x * 2f, 0.03f, 0.045f));
        b.AddBox(new Vector3(0f, y, -z), new Vector3(x * 2f, 0.03f, 0.045f));
        return b.Build("Neon Strips");
    }

    /// <summary>
    /// Makes the pair on the first request for a colour and returns the same pair afterwards. The
    /// pool must be transparent, because its mesh fades out through vertex alpha, from 1 at the
    /// centre to 0 at the rim.
    /// </summary>
    private static (Material Strip, Material Pool) Look(Color color)
    {
        if (!Looks.TryGetValue(color, out var look))
        {
            look = (new Material("Neon Tube", color) { emission = color * 1.4f },
                new Material("Neon Pool", color.WithAlpha(0.8f)) { emission = CarPartsMaterials.Shade(color, 0.75f), transparent = true });
            Looks[color] = look;
        }
        return look;
    }
}
