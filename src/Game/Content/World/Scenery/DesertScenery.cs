/*
 * Scatters desert scenery over a canvas, one side of the road at a time: a sand strip, dunes,
 * cacti, small stones and brush, then perhaps a mesa. Build chooses positions and sizes, while
 * Saguaro and MesaAt assemble the shapes made of several parts. All of them share the canvas's
 * random source, so the order of the draws decides the result.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>Sand with soft dunes, saguaro cacti and dry brush near the road, red mesas on the horizon.</summary>
internal static class DesertScenery
{
    private static readonly Color Sand = Color.FromHex("#D8B57A");
    private static readonly Color SandLight = Color.FromHex("#E4C58E");
    private static readonly Color SandDark = Color.FromHex("#C49E63");
    private static readonly Color Cactus = Color.FromHex("#4E7D3A");
    private static readonly Color Brush = Color.FromHex("#8A7A45");
    private static readonly Color Mesa = Color.FromHex("#B4582F");
    private static readonly Color MesaCap = Color.FromHex("#C97848");
    private static readonly Color Stone = Color.FromHex("#A0654A");

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Sand);
        foreach (float side in SceneryCanvas.Sides)
        {
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, 9f, -0.005f, SandDark);
            // The fraction rounds the count up: lengths of 40, 60 and 80 give 2, 2 and 3 dunes.
            for (int i = 0; i < c.Length / 30f; i++)
            {
                var radii = new Vector3(r.Range(14f, 34f), r.Range(2.5f, 7f), r.Range(18f, 40f));
                // The dune is turned, so its longer horizontal radius may point at the road.
                // Adding that radius to the offset keeps its edge at least 14 m from the middle;
                // radii of 20 and 35 put the centre at 49 or beyond.
                float reach = MathF.Max(radii.X, radii.Z);
                c.Mound(new Vector3(side * (14f + reach + r.Range(0f, 60f)), -0.8f, r.Range(0f, c.Length)), radii,
                    c.Vary(r.Chance(0.5f) ? SandLight : SandDark, 0.04f), r.Range(-25f, 25f));
            }
            for (float z = r.Range(0f, 6f); z < c.Length - 1f; z += r.Range(6f, 14f))
                Saguaro(c, new Vector3(side * r.Range(11f, 60f), 0f, z), r.Range(0.75f, 1.3f));
            for (int i = 0; i < c.Length / 12f; i++)
            {
                float size = r.Range(0.35f, 0.9f);
                bool stone = r.Chance(0.3f);
                // The centre sits at 0.3 of the size, below the vertical radius, so the base is
                // buried. At the largest size the edge still stays beyond 8.8 m from the middle.
                c.Pebble(new Vector3(side * r.Range(10f, 32f), size * 0.3f, r.Range(0.5f, c.Length - 0.5f)),
                    new Vector3(size * 1.3f, size * (stone ? 0.8f : 0.6f), size), c.Vary(stone ? Stone : Brush, 0.1f), r.Range(0f, 180f));
            }
            // Pieces of 60 m and up get a mesa on each side without a draw; the 40 m piece has a
            // 60% chance per side.
            if (c.Length >= 60f || r.Chance(0.6f))
                MesaAt(c, side);
        }
    }

    private static void Saguaro(SceneryCanvas c, Vector3 at, float scale)
    {
        var r = c.Random;
        var green = c.Vary(Cactus, 0.08f);
        float h = r.Range(3.5f, 6f) * scale, radius = 0.32f * scale;
        c.Pillar(at, 0f, radius, h, 6, green);
        c.Cone(at, h, radius, radius * 0.9f, 6, green);
        int arms = r.Range(0, 3);
        for (int i = 0; i < arms; i++)
        {
            // The first arm points to -z and a later one to +z, so arms run along the road and
            // never reach towards it.
            float dir = i == 0 ? -1f : 1f;
            float y = h * r.Range(0.35f, 0.6f);
            float reach = r.Range(0.7f, 1.0f) * scale;
            float up = r.Range(1.2f, 2f) * scale;
            float armRadius = radius * 0.7f;
            c.Box(at + new Vector3(0f, y, dir * reach / 2f), new Vector3(armRadius * 1.7f, armRadius * 1.7f, reach), green);
            // The upright starts slightly below the joint to cover the end of the horizontal box.
            // The same amount is added to its length, so its top is at y + up, where the cone
            // begins.
            c.Pillar(at + new Vector3(0f, 0f, dir * reach), y - armRadius * 0.8f, armRadius, up + armRadius * 0.8f, 5, green);
            c.Cone(at + new Vector3(0f, 0f, dir * reach), y + up, armRadius, armRadius * 0.9f, 5, green);
        }
    }

    private static void MesaAt(SceneryCanvas c, float side)
    {
        var r = c.Random;
        float radius = r.Range(30f, 70f), height = r.Range(22f, 55f);
        // Even the widest mesa at the nearest distance keeps its foot 70 m from the middle.
        var at = new Vector3(side * r.Range(140f, 320f), 0f, r.Range(0f, c.Length));
        c.Solid.AddTaperedCylinder(at + new Vector3(0f, height / 2f, 0f), radius, radius * 0.8f, height, SceneryCanvas.Yaw(r.Range(0f, 60f)), 7, c.Vary(Mesa, 0.06f));
        // The cap's lower radius equals the mesa's upper one and its base rests at the mesa's
        // height, so the two meet; its separate turn leaves the corners out of line.
        c.Solid.AddTaperedCylinder(at + new Vector3(0f, height + 1.5f, 0f), radius * 0.8f, radius * 0.74f, 3f, SceneryCanvas.Yaw(r.Range(0f, 60f)), 7, c.Vary(MesaCap, 0.05f));
    }
}
