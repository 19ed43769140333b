/*
 * Plants a forest on each side of the road in bands of growing distance: verge, two bands of full
 * conifers, then single tall cones, with needle patches and rocks between. Build walks each band
 * along z with random steps, and Conifer stacks the nearer trees. The shared random source makes
 * every placement depend on the draws before it.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>Dark conifers of stacked cones close to the road, a denser wall behind, and mossy rocks.</summary>
internal static class ForestScenery
{
    private static readonly Color Floor = Color.FromHex("#2D4829");
    private static readonly Color Needles = Color.FromHex("#3B3623");
    private static readonly Color Verge = Color.FromHex("#4A6B38");
    private static readonly Color Pine = Color.FromHex("#234F2C");
    private static readonly Color PineLight = Color.FromHex("#2F6235");
    private static readonly Color Bark = Color.FromHex("#4A3526");
    private static readonly Color Rock = Color.FromHex("#77786F");

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Floor);
        foreach (float side in SceneryCanvas.Sides)
        {
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, 10.5f, -0.005f, Verge);
            // With a centre at -0.25 and a vertical radius of 0.27, just 0.02 shows above y = 0,
            // so these read as flat patches on the ground.
            for (int i = 0; i < c.Length / 20f; i++)
                c.Pebble(new Vector3(side * r.Range(18f, 60f), -0.25f, r.Range(0f, c.Length)),
                    new Vector3(r.Range(2f, 6f), 0.27f, r.Range(2f, 6f)), c.Vary(Needles, 0.06f), r.Range(0f, 180f));

            // The first row stands close; further rows thin out into a wall of single cones.
            for (float z = r.Range(0f, 3f); z < c.Length - 1f; z += r.Range(2.6f, 5f))
                Conifer(c, new Vector3(side * r.Range(12f, 19f), 0f, z), r.Range(0.8f, 1.35f));
            for (float z = r.Range(0f, 4f); z < c.Length - 1f; z += r.Range(4f, 8f))
                Conifer(c, new Vector3(side * r.Range(20f, 42f), 0f, z), r.Range(1f, 1.6f));
            for (float z = r.Range(0f, 6f); z < c.Length - 2f; z += r.Range(4f, 8f))
            {
                float h = r.Range(14f, 26f);
                // The base radius follows the height: a 20 m tree is 4.4 m in radius.
                c.Cone(new Vector3(side * r.Range(44f, 90f), 0f, z), 0f, h * 0.22f, h, 5, c.Vary(Pine, 0.1f));
            }
            for (int i = 0; i < c.Length / 15f; i++)
            {
                float size = r.Range(0.5f, 1.6f);
                // Takes the widest radius a rock can draw, so its edge stays at least 1 m outside
                // VergeX; size 1 puts the centre at 10.6 or more.
                float reach = size * 1.6f;
                c.Pebble(new Vector3(side * (RoadGeometry.VergeX + 1f + reach + r.Range(0f, 6f)), size * 0.2f, r.Range(1f, c.Length - 1f)),
                    new Vector3(size * r.Range(1f, 1.6f), size * 0.7f, size), c.Vary(Rock, 0.1f), r.Range(0f, 180f));
            }
        }
    }

    private static void Conifer(SceneryCanvas c, Vector3 at, float scale)
    {
        c.Pillar(at, 0f, 0.22f * scale, 1.8f * scale, 4, Bark);
        // The lowest cone starts below the trunk's top at 1.8, hiding the join.
        float y = 1.4f * scale;
        // The largest tree in the nearest band, at scale 1.35, spreads 3.24 m from 12, which
        // leaves it outside VergeX.
        float radius = 2.4f * scale;
        var green = c.Vary(c.Random.Chance(0.5f) ? Pine : PineLight, 0.1f);
        for (int tier = 0; tier < 3; tier++)
        {
            float h = (3.6f - tier * 0.5f) * scale;
            c.Cone(at, y, radius, h, 6, green);
            // Each tier starts 55% up the one below, so the cones overlap. At scale 1 they start
            // at 1.4, 3.38 and about 5.09, and the tip is near 7.7.
            y += h * 0.55f;
            radius *= 0.72f;
        }
    }
}
