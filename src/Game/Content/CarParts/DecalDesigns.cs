/*
 * Draws five named patterns as coloured triangles. DecalParts runs every entry of All on a fresh
 * canvas for each slot and makes one material per entry, so an entry's position ties its artwork
 * to its material. Most designs take their direction from the canvas's Back and Across, which lets
 * the same code serve the bonnet, where back runs along v, and the doors, where it runs along u.
 * Shapes that overlap others go on higher layers, which stand slightly further out from the plate.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.CarParts;

/// <summary>The decal artwork: each design draws itself on any slot's canvas.</summary>
internal static class DecalDesigns
{
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Ink = new(0.05f, 0.05f, 0.06f);
    private static readonly Color FlameRed = new(0.92f, 0.16f, 0.05f);
    private static readonly Color FlameOrange = new(1f, 0.52f, 0.06f);
    private static readonly Color FlameYellow = new(1f, 0.86f, 0.2f);
    private static readonly Color Bolt = new(1f, 0.84f, 0.1f);

    /// <summary>
    /// Choices are stored as numbers, so a new design belongs at the end; moving an entry would
    /// change which artwork an existing number means.
    /// </summary>
    public static readonly (string Name, Action<DecalCanvas> Draw)[] All =
    [
        ("Twin Stripes", TwinStripes),
        ("Flames", Flames),
        ("Number 7", Number),
        ("Chequers", Chequers),
        ("Lightning", Lightning),
    ];

    /// <summary>Two bands running the length of the car.</summary>
    private static void TwinStripes(DecalCanvas c)
    {
        var along = c.Back;
        var across = c.Across;
        // Each band is 0.52 wide, from 0.16 to 0.68 either side of the centre line, leaving a gap
        // of 0.32 between them. A half length of 1 reaches both ends of the plate.
        foreach (float k in new[] { -0.42f, 0.42f })
            c.Rect(across * k, new Vector2(1f, 0.26f), along, White);
    }

    /// <summary>Tongues of flame streaming back from the leading edge, red outside, yellow at the heart.</summary>
    private static void Flames(DecalCanvas c)
    {
        var back = c.Back;
        var across = c.Across;
        var front = -back;
        c.Rect(front * 0.9f, new Vector2(0.1f, 1f), back, FlameRed);
        // Distances in canvas units from roots at 0.82 forward: the longest, 1.75, ends 0.93
        // behind the centre, still inside the plate's edge at 1.
        float[] reach = [1.05f, 1.55f, 0.9f, 1.75f, 1.25f];
        for (int i = 0; i < reach.Length; i++)
        {
            // The band above covers 0.8 to 1.0 forward, so roots at 0.82 start inside it and leave
            // no gap. They sit 0.4 apart with a half width of 0.22, so neighbouring red tongues
            // also overlap.
            var root = front * 0.82f + across * (-0.8f + 0.4f * i);
            float sway = i % 2 == 0 ? 0.22f : -0.22f;
            Tongue(c, root, back, across, reach[i], 0.22f, sway, FlameRed, 1);
            Tongue(c, root, back, across, reach[i] * 0.7f, 0.14f, sway * 0.7f, FlameOrange, 2);
            Tongue(c, root, back, across, reach[i] * 0.42f, 0.07f, sway * 0.4f, FlameYellow, 3);
        }
    }

    /// <summary>A tapering tongue from <paramref name="root"/> that bends sideways by <paramref name="sway"/> at its tip.</summary>
    private static void Tongue(DecalCanvas c, Vector2 root, Vector2 back, Vector2 across, float reach, float halfWidth, float sway, Color color, int layer)
    {
        var left = root - across * halfWidth;
        var right = root + across * halfWidth;
        // The waist is 55% of the way along but has only 40% of the sway, so the tongue curves
        // toward its tip instead of leaning in a straight line.
        var waist = root + back * (reach * 0.55f) + across * (sway * 0.4f);
        var tip = root + back * reach + across * sway;
        c.Triangle(left, right, waist + across * (halfWidth * 0.55f), color, layer);
        c.Triangle(left, waist + across * (halfWidth * 0.55f), waist - across * (halfWidth * 0.55f), color, layer);
        c.Triangle(waist - across * (halfWidth * 0.55f), waist + across * (halfWidth * 0.55f), tip, color, layer);
    }

    /// <summary>A white roundel with a black seven, upright to the viewer.</summary>
    private static void Number(DecalCanvas c)
    {
        // Laid out on a unit square that fits the plate's short side, so it stays round.
        var k = c.Square(MathF.Min(c.Metres(Vector2.UnitX), c.Metres(Vector2.UnitY)) * 0.9f);
        // Maps unit-square coordinates to canvas ones. On a plate with half sizes of 0.6 m and 0.3
        // m, k is (0.45, 0.9), which is 0.27 m both ways.
        Vector2 P(float u, float v) => new(u * k.X, v * k.Y);
        c.Disc(Vector2.Zero, k, White);
        c.Box(P(0f, 0.5f), P(0.34f, 0.1f), Ink, 1);
        var top = P(0.3f, 0.42f);
        var foot = P(-0.1f, -0.62f);
        var stroke = top - foot;
        // Rect normalises its axis, so the stroke's length has to be passed separately as half the
        // distance from foot to top.
        c.Rect((top + foot) * 0.5f, new Vector2(stroke.Length() * 0.5f, P(0f, 0.09f).Y), stroke, Ink, 1);
    }

    /// <summary>A chequered band along the car.</summary>
    private static void Chequers(DecalCanvas c)
    {
        var back = c.Back;
        var across = c.Across;
        const int Rows = 3;
        // Metres(across) is half the plate, and the band spans 0.84 of that. With half sizes of
        // 0.3 m across and 0.6 m along, a cell is 0.084 m and 1.2 / 0.084 rounds to 14 columns,
        // each stretched slightly to about 0.086 m so that no part cell is left over.
        float cell = c.Metres(across) * 0.84f / Rows;
        int columns = Math.Max(2, (int)MathF.Round(c.Metres(back) * 2f / cell));
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < Rows; j++)
            {
                float s = -1f + (i + 0.5f) * 2f / columns;
                float t = -0.42f + (j + 0.5f) * 0.84f / Rows;
                c.Rect(back * s + across * t, new Vector2(1f / columns, 0.42f / Rows), back, (i + j) % 2 == 0 ? White : Ink);
            }
        }
    }

    /// <summary>A zig-zag bolt along the car.</summary>
    private static void Lightning(DecalCanvas c)
    {
        var back = c.Back;
        var across = c.Across;
        Vector2[] points = [back * -0.95f + across * 0.35f, back * -0.2f + across * -0.25f, back * 0.2f + across * 0.25f, back * 0.95f + across * -0.35f];
        for (int i = 0; i < points.Length - 1; i++)
        {
            var d = points[i + 1] - points[i];
            // The extra 0.05 at each end makes neighbouring bars overlap, which covers the notch
            // where they turn.
            c.Rect((points[i] + points[i + 1]) * 0.5f, new Vector2(d.Length() * 0.5f + 0.05f, 0.11f), d, Bolt);
        }
        // The last stretch becomes a spike: 0.4 wide at the third point, with its tip at 0.95 +
        // 0.05 = 1, the plate's rear edge. Layer 1 keeps it clear of the bar beneath.
        c.Triangle(points[^1] + back * 0.05f, points[^2] + across * 0.2f, points[^2] - across * 0.2f, Bolt, 1);
    }
}
