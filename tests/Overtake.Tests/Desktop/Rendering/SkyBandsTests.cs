/*
 * Compares the vertex grid that SkyBands builds for a SkyView with the colours the view computes
 * directly. Shown imitates the rasteriser: it finds the grid cell under a point, rounds the corner
 * colours to bytes and interpolates over one of two triangles. Other tests check the grid's order,
 * reach and density, its reuse for a second view, and the box around the sun's core. The named
 * views are shared by the theories, which look them up by name. Screen positions run from -1 to 1
 * on both axes.
 */
using System.Numerics;
using Overtake.Desktop.Rendering;

namespace Overtake.Tests.Desktop.Rendering;

/// <summary>The sky's vertex grid, drawn as the painter draws it, shows the same colours as the sky worked out per pixel.</summary>
public sealed class SkyBandsTests
{
    /// <summary>
    /// Defaults that View uses when a case gives no colours of its own; Fog serves as the ground
    /// colour.
    /// </summary>
    private static readonly Vector3 BlueTop = new(0.30f, 0.52f, 0.86f), PaleHorizon = new(0.74f, 0.84f, 0.94f), Fog = new(0.72f, 0.80f, 0.86f);
    private static readonly Vector3 Sun = new(1.2f, 1.1f, 0.95f);

    /// <summary>Views by name: yaw, pitch (up is positive) and roll in degrees, vertical field of view, aspect, and the sun's heading and height.</summary>
    private static readonly Dictionary<string, SkyView> Views = new()
    {
        ["race, sun high behind"] = View(0f, -6f, 0f, 60f, 16f / 9f, sunYaw: 160f, sunPitch: 50f),
        ["race, low sun ahead"] = View(0f, -6f, 0f, 60f, 16f / 9f, sunYaw: 8f, sunPitch: 4f),
        ["race, sun setting just below the horizon ahead"] = View(0f, -3f, 0f, 60f, 16f / 9f, sunYaw: -5f, sunPitch: -1f),
        ["looking up at the sun"] = View(30f, 35f, 0f, 60f, 16f / 9f, sunYaw: 40f, sunPitch: 45f),
        ["rolled in a crash"] = View(10f, -4f, 25f, 62f, 16f / 9f, sunYaw: 20f, sunPitch: 10f),
        ["looking straight down"] = View(0f, -85f, 0f, 60f, 16f / 9f, sunYaw: 0f, sunPitch: 30f),
        ["garage, narrow and tall window"] = View(180f, -8f, 0f, 40f, 0.75f, sunYaw: 170f, sunPitch: 12f,
            top: new Vector3(0.04f, 0.05f, 0.08f), horizon: new Vector3(0.10f, 0.12f, 0.16f), ground: new Vector3(0.10f, 0.12f, 0.16f)),
    };

    /// <summary>
    /// Theories take names and not the views themselves, so a failing case is reported under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> ViewNames => [.. Views.Keys];

    [Theory]
    [MemberData(nameof(ViewNames))]
    public void Every_pixel_between_the_vertices_is_within_two_steps_of_the_true_sky(string name)
    {
        var view = Views[name];
        var bands = new SkyBands();
        bands.Build(view);

        // Only the worst pixel is kept and asserted once after the loops, so a failure names the
        // place where the error is largest.
        float worst = 0f;
        var at = Vector2.Zero;
        // A 1280×720 screen's pixel centres, every third one each way.
        for (int py = 0; py < 720; py += 3)
        {
            for (int px = 0; px < 1280; px += 3)
            {
                // Pixel centres mapped to -1..1: px 0 gives 0.5 / 640 - 1 = -0.9992 and px 1279
                // gives 0.9992.
                float x = (px + 0.5f) / 640f - 1f, y = (py + 0.5f) / 360f - 1f;
                var shown = Shown(bands, x, y);
                // Clamped because the stored vertex colours are: a sky brighter than 1 near the
                // sun must not count as an error.
                var truth = Vector3.Clamp(view.ColorAt(x, y), Vector3.Zero, Vector3.One);
                var d = Vector3.Abs(shown - truth);
                // The largest channel error, not a sum, since the limit of two steps out of 255
                // holds for each channel.
                float error = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
                if (error > worst)
                    (worst, at) = (error, new Vector2(px, py));
            }
        }
        Assert.True(worst <= 2f / 255f, $"{name}: {worst * 255f:F2} steps off at pixel {at}, grid {bands.Rows.Length}x{bands.Columns.Length}");
    }

    [Theory]
    [MemberData(nameof(ViewNames))]
    public void The_grid_covers_the_screen_in_order_and_stays_within_its_buffers(string name)
    {
        var bands = new SkyBands();
        bands.Build(Views[name]);

        foreach (var axis in new[] { bands.Rows.ToArray(), bands.Columns.ToArray() })
        {
            // Strictly increasing: two equal edges would make a cell of zero width, and Shown
            // would divide by zero.
            for (int i = 1; i < axis.Length; i++)
                Assert.True(axis[i] > axis[i - 1], $"{name}: {axis[i]} after {axis[i - 1]}");
        }
        foreach (var corner in new Vector2[] { new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f) })
        {
            // The grid's axes may be turned against the screen when the view is rolled, so corners
            // are projected on to Along and Normal before comparing. The 1e-5 allows for rounding.
            Assert.InRange(Vector2.Dot(corner, bands.Along), bands.Columns[0] - 1e-5f, bands.Columns[^1] + 1e-5f);
            Assert.InRange(Vector2.Dot(corner, bands.Normal), bands.Rows[0] - 1e-5f, bands.Rows[^1] + 1e-5f);
        }
        // Four vertices make the smallest possible grid, a single cell; the upper limit is 10240.
        Assert.InRange(bands.Rows.Length * bands.Columns.Length, 4, 160 * 64);
    }

    [Fact]
    public void Rows_crowd_around_the_horizon_and_an_even_sky_keeps_the_coarse_grid()
    {
        var bands = new SkyBands();
        // The view is level, so the horizon lies at row 0. The sun is behind and below, which
        // keeps its glow from adding rows.
        var level = View(0f, 0f, 0f, 60f, 16f / 9f, sunYaw: 180f, sunPitch: -60f);
        bands.Build(level);
        var rows = bands.Rows;
        float nearest = float.MaxValue;
        for (int i = 1; i < rows.Length; i++)
        {
            // Finds the gap that spans the horizon. If no pair does, nearest stays at MaxValue and
            // the assertion below fails.
            if (rows[i - 1] <= 0f && rows[i] >= 0f)
                nearest = rows[i] - rows[i - 1];
        }
        // Twelve even bands over a height of 2 are 2 / 12 = 0.167 each; the gap here must be under
        // an eighth of that, about 0.021.
        Assert.True(nearest < 2f / 12f / 8f, $"the rows either side of the horizon are {nearest} apart");

        // One colour everywhere and no sunlight, so nothing in this sky calls for extra rows or
        // columns.
        var even = level with { Top = Fog, Horizon = Fog, Ground = Fog, SunColor = Vector3.Zero };
        bands.Build(even);
        // Thirteen edges enclose twelve bands, and the nine columns below enclose eight.
        Assert.Equal(13, bands.Rows.Length);
        Assert.Equal(9, bands.Columns.Length);
    }

    [Fact]
    public void A_new_view_rebuilds_the_grid_as_a_fresh_one_would()
    {
        var first = Views["race, sun high behind"];
        var second = Views["looking up at the sun"];
        // Built twice on purpose: edges or colours left over from the first view would show up as
        // a difference from the fresh grid.
        var reused = new SkyBands();
        reused.Build(first);
        reused.Build(second);
        var fresh = new SkyBands();
        fresh.Build(second);

        Assert.Equal(fresh.Rows.ToArray(), reused.Rows.ToArray());
        Assert.Equal(fresh.Columns.ToArray(), reused.Columns.ToArray());
        Assert.Equal(fresh.ColorAt(fresh.Rows.Length / 2, 3), reused.ColorAt(reused.Rows.Length / 2, 3));
    }

    /// <summary>
    /// Whether the sun's box is expected on screen. With the low sun ahead, the sun is 8 degrees to
    /// the side and 10 above the view's centre, well inside half fields of about 46 and 30 degrees.
    /// Looking straight down, it is 115 degrees away.
    /// </summary>
    public static TheoryData<string, bool> SunOnScreen => new()
    {
        { "race, sun high behind", false },
        { "race, low sun ahead", true },
        { "race, sun setting just below the horizon ahead", true },
        { "looking up at the sun", true },
        { "rolled in a crash", true },
        { "looking straight down", false },
    };

    [Theory]
    [MemberData(nameof(SunOnScreen))]
    public void The_sun_quad_holds_every_pixel_the_core_lights_and_little_else(string name, bool onScreen)
    {
        var view = Views[name];
        bool found = SkyBands.TryGetSunBox(view, out var box);

        Assert.Equal(onScreen, found);
        for (int py = 0; py < 720; py += 2)
        {
            for (int px = 0; px < 1280; px += 2)
            {
                float x = (px + 0.5f) / 640f - 1f, y = (py + 0.5f) / 360f - 1f;
                var core = view.CoreAt(x, y);
                // Less than half a colour step in its strongest channel cannot be seen, so such a
                // pixel may lie outside the box.
                if (MathF.Max(core.X, MathF.Max(core.Y, core.Z)) < 0.5f / 255f)
                    continue;
                // Includes found, so a visible core pixel fails the test when no box was returned
                // at all.
                Assert.True(found && x >= box.X && x <= box.Z && y >= box.Y && y <= box.W,
                    $"{name}: the core lights pixel ({px}, {py}) outside {box}");
            }
        }
        // The whole screen has an area of 2 x 2 = 4, so the box must stay under 0.6, or 15
        // percent. Without this limit a box over the full screen would pass the check above.
        if (found)
            Assert.True((box.Z - box.X) * (box.W - box.Y) < 0.15f * 4f, $"{name}: the quad {box} takes much of the screen");
    }

    /// <summary>What the rasteriser shows at (x, y): each cell of the grid is two triangles split from its top left to its bottom right corner (top being towards the sky), as the painter sends them.</summary>
    private static Vector3 Shown(SkyBands bands, float x, float y)
    {
        var p = new Vector2(x, y);
        // Turns the screen point into grid coordinates: along picks the column, across picks the
        // row.
        float along = Vector2.Dot(p, bands.Along), across = Vector2.Dot(p, bands.Normal);
        int c = Cell(bands.Columns, along), r = Cell(bands.Rows, across);
        float x0 = bands.Columns[c], x1 = bands.Columns[c + 1], y0 = bands.Rows[r], y1 = bands.Rows[r + 1];
        // Position within the cell from 0 to 1. At u = v = 0.25 the sum is below 1, so the lower
        // left triangle applies, weighting bottom left 0.5 and bottom right and top left 0.25
        // each.
        float u = (along - x0) / (x1 - x0), v = (across - y0) / (y1 - y0);
        // Corners are rounded to bytes before interpolation, as on the GPU, so the measured error
        // includes that rounding.
        var topLeft = Stored(bands.ColorAt(r + 1, c));
        var bottomLeft = Stored(bands.ColorAt(r, c));
        var bottomRight = Stored(bands.ColorAt(r, c + 1));
        var topRight = Stored(bands.ColorAt(r + 1, c + 1));
        // The diagonal runs from the top left (u 0, v 1) to the bottom right (u 1, v 0).
        return u + v <= 1f
            ? bottomLeft + (bottomRight - bottomLeft) * u + (topLeft - bottomLeft) * v
            : topRight + (topLeft - topRight) * (1f - u) + (bottomRight - topRight) * (1f - v);
    }

    /// <summary>
    /// Index of the cell holding a position, for two or more edges. A point on an inner edge goes
    /// to the cell after it: with edges 0, 1, 2, position 1 gives cell 1. Positions beyond either
    /// end fall into the first or last cell, so the caller can read index + 1 without running past
    /// the end.
    /// </summary>
    private static int Cell(ReadOnlySpan<float> edges, float at)
    {
        for (int i = 0; i + 2 < edges.Length; i++)
        {
            if (at < edges[i + 1])
                return i;
        }
        return edges.Length - 2;
    }

    /// <summary>A vertex colour as the GPU keeps it: clamped, one byte per channel.</summary>
    private static Vector3 Stored(Vector3 c) => Vector3.Round(Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f) / 255f;

    private static SkyView View(float yaw, float pitch, float roll, float fov, float aspect, float sunYaw, float sunPitch,
        Vector3? top = null, Vector3? horizon = null, Vector3? ground = null)
    {
        const float Degrees = MathF.PI / 180f;
        // Pitch is negated because a positive rotation about X tips +Z downwards, while the cases
        // count up as positive.
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * Degrees, -pitch * Degrees, roll * Degrees);
        var sunTurn = Quaternion.CreateFromYawPitchRoll(sunYaw * Degrees, -sunPitch * Degrees, 0f);
        // Half the vertical field as a slope, which aspect widens for the horizontal: 60 degrees
        // at 16:9 gives 0.577 and 1.026.
        float tan = MathF.Tan(fov * Degrees / 2f);
        return new SkyView(Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitY, turn), Vector3.Transform(Vector3.UnitZ, turn),
            tan * aspect, tan, top ?? BlueTop, horizon ?? PaleHorizon, ground ?? Fog, Vector3.Transform(Vector3.UnitZ, sunTurn), Sun);
    }
}
