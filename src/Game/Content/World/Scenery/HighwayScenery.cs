/*
 * Lays out one road piece's roadside on a canvas. Build covers both sides with ground, gravel,
 * patches, hills and trees, then adds lamp posts and at most one sign. Every random value comes
 * from the canvas's one seeded stream, so a draw added, dropped or moved shifts whatever is drawn
 * after it. Branches on Plainness may therefore change shapes, but not the number of draws.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>Green verges, tall lamp posts over the shoulders, direction signs and low rolling hills.</summary>
internal static class HighwayScenery
{
    private static readonly Color Grass = Color.FromHex("#5E8E3D");
    private static readonly Color GrassDark = Color.FromHex("#4C7A31");
    private static readonly Color Gravel = Color.FromHex("#9A927F");
    private static readonly Color Pole = Color.FromHex("#8C9197");
    private static readonly Color SignGreen = Color.FromHex("#1D6A3A");
    private static readonly Color SignBlue = Color.FromHex("#1F4E99");
    private static readonly Color SignWhite = Color.FromHex("#F2F2EE");
    private static readonly Color HillGreen = Color.FromHex("#6C9848");
    private static readonly Color Bush = Color.FromHex("#3E6A2B");
    private static readonly Color Trunk = Color.FromHex("#5A4030");

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Grass);
        foreach (float side in SceneryCanvas.Sides)
        {
            // Lies 1.5 cm above the grass at -0.02, so the two planes do not flicker, and reaches
            // just far enough to hold the 0.4 m lamp foot at 9.4.
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, 9.6f, -0.005f, Gravel);
            for (int i = 0; i < c.Length / 10f; i++)
                c.Pebble(new Vector3(side * r.Range(22f, 120f), -0.3f, r.Range(0f, c.Length)),
                    new Vector3(r.Range(3f, 9f), 0.32f, r.Range(4f, 12f)), c.Vary(GrassDark, 0.05f), r.Range(0f, 180f));
            for (int i = 0; i < c.Length / 40f * 1.5f; i++)
                Hill(c, side);
            for (int i = 0; i < c.Length / 20f; i++)
                Tree(c, new Vector3(side * r.Range(16f, 45f), 0f, r.Range(2f, c.Length - 2f)), r.Range(0.8f, 1.3f));
        }
        // Staggered lamp posts, 20 m apart on each side: every piece length is a multiple.
        for (float z = 5f; z < c.Length; z += 20f)
            LampPost(c, -1f, z);
        for (float z = 15f; z < c.Length; z += 20f)
            LampPost(c, 1f, z);
        if (c.Length >= 60f)
            Sign(c, 1f, r.Range(12f, c.Length - 12f), SignGreen, 5.2f);
        else if (r.Chance(0.6f))
            Sign(c, r.Side(), c.Length * 0.5f, SignBlue, 3f);
    }

    private static void LampPost(SceneryCanvas c, float side, float z)
    {
        float x = side * 9.4f;
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.1f, 9.2f, 6, Pole);
        // From a distance the foot is under a pixel, and the arm and head read as one bar.
        if (c.Plainness > 0)
        {
            // The early return skips the light as well, which loses nothing: WorldAssets takes
            // lights from the full canvas only, and no random draw is missed.
            c.Box(new Vector3(x - side * 1.05f, 9.05f, z), new Vector3(2.1f, 0.16f, 0.3f), Pole);
            return;
        }
        c.Box(new Vector3(x, 0.2f, z), new Vector3(0.4f, 0.4f, 0.4f), Pole);
        c.Box(new Vector3(x - side * 0.95f, 9.1f, z), new Vector3(1.9f, 0.12f, 0.14f), Pole);
        c.Box(new Vector3(x - side * 1.9f, 9.0f, z), new Vector3(0.75f, 0.16f, 0.34f), Pole);
        c.Light(new Vector3(x - side * 1.9f, 8.9f, z), new Vector3(0.6f, 0.05f, 0.26f), cool: true);
    }

    /// <summary>A board on two posts facing the driver, with white bands for its lettering.</summary>
    private static void Sign(SceneryCanvas c, float side, float z, Color board, float width)
    {
        // The near edge stays at 10.5 for any width: a 5.2 m board is centred at 13.1.
        float x = side * (10.5f + width / 2f);
        foreach (float post in SceneryCanvas.Sides)
            c.Pillar(new Vector3(x + post * (width / 2f - 0.4f), 0f, z), 0f, 0.09f, 3.2f, 5, Pole);
        var face = new Vector3(x, 4f, z - 0.07f);
        // The board's front lies at z - 0.06, the face pane 1 cm nearer the driver and the
        // lettering 1 cm nearer again, so none of them coincide.
        c.Box(face + new Vector3(0f, 0f, 0.05f), new Vector3(width, 2.2f, 0.08f), board);
        if (c.Plainness == 0)
        {
            c.Panel(face, width - 0.2f, 2.0f, -Vector3.UnitZ, board);
            c.Panel(face + new Vector3(0f, 0f, -0.01f), width - 0.5f, 0.06f, -Vector3.UnitZ, SignWhite);
        }
        for (int line = 0; line < 3; line++)
        {
            // Drawn even where the lines are not, so the plain roadside's draws stay in step.
            float w = (width - 1.2f) * c.Random.Range(0.5f, 1f);
            // The shift lines the bands up on one edge: at width 5.2 the longest is 4 m, so a 3 m
            // band moves by 0.5 and spans -2 to +1.
            if (c.Plainness < 2)
                c.Panel(face + new Vector3(-(width - 1.2f - w) / 2f, 0.55f - line * 0.5f, -0.01f), w, 0.22f, -Vector3.UnitZ, SignWhite);
        }
    }

    private static void Hill(SceneryCanvas c, float side)
    {
        var r = c.Random;
        float radius = r.Range(30f, 70f);
        // Adding the radius keeps wide hills off the road. Turned by its yaw, a hill reaches at
        // most 1.3 radii, so one of 70 centred at 100 still stops 9 m from the middle.
        float x = side * (r.Range(30f, 150f) + radius);
        c.Mound(new Vector3(x, -1f, r.Range(0f, c.Length)), new Vector3(radius, r.Range(6f, 16f), radius * r.Range(0.7f, 1.3f)),
            c.Vary(HillGreen, 0.1f), r.Range(0f, 180f));
    }

    private static void Tree(SceneryCanvas c, Vector3 at, float scale)
    {
        // The pillar has no cap, so the crown must hide its open top: the crown starts at 1.2 and
        // the trunk ends at 2.4, both times scale.
        c.Pillar(at, 0f, 0.18f * scale, 2.4f * scale, 5, Trunk);
        c.Blob(at + new Vector3(0f, 3.2f * scale, 0f), new Vector3(1.8f, 2f, 1.8f) * scale, c.Vary(Bush, 0.1f), c.Random.Range(0f, 90f), coarse: true);
    }
}
