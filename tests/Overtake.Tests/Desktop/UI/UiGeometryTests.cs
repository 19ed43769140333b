using System.Numerics;
using Overtake.Desktop.UI;
using RColor = Raylib_cs.Color;

namespace Overtake.Tests.Desktop.UI;

/// <summary>
/// The interface's shapes as triangles, checked without a window: they cover their outline once
/// (the triangles' areas add up to the outline's), their corners sit where raylib's would, and a
/// short arc is cut no finer than it needs.
/// </summary>
public class UiGeometryTests
{
    private static readonly RColor Ink = new(200, 100, 50, 255);

    public static TheoryData<float, float, float, float, int> RoundedBoxes => new()
    {
        // x, y, w, h, segments per corner
        { 10f, 20f, 200f, 60f, 4 },
        { 0f, 0f, 40f, 40f, 8 },   // a circle: the straight sides vanish
        { 5f, 5f, 300f, 20f, 16 }, // a pill
        { -30f, 7.5f, 64f, 128f, 5 },
    };

    [Theory]
    [MemberData(nameof(RoundedBoxes))]
    public void A_rounded_rectangle_covers_its_outline_once_with_raylibs_corner_points(float x, float y, float w, float h, int segments)
    {
        var mesh = new UiMesh();
        const float roundness = 0.6f;
        UiGeometry.RoundedRect(mesh, x, y, w, h, roundness, segments, Ink);

        float r = UiGeometry.CornerRadius(w, h, roundness);
        var outline = Outline(x, y, w, h, r, segments);
        Assert.Equal(outline.Length, mesh.VertexCount);
        for (int i = 0; i < outline.Length; i++)
            Assert.True(Vector2.Distance(outline[i], mesh.PositionOf(i)) < 1e-3f, $"corner point {i}");
        Assert.Equal(outline.Length - 2, mesh.Indices.Length / 3);
        Assert.Equal(PolygonArea(outline), TriangleArea(mesh), 0.5f);
    }

    [Theory]
    [MemberData(nameof(RoundedBoxes))]
    public void A_rounded_outline_fills_exactly_the_band_between_its_two_edges(float x, float y, float w, float h, int segments)
    {
        var mesh = new UiMesh();
        const float roundness = 0.5f;
        const float thick = 3f;
        UiGeometry.RoundedRectLines(mesh, x, y, w, h, roundness, segments, thick, Ink);

        float r = UiGeometry.CornerRadius(w, h, roundness);
        // The band lies outside the box: its outer edge is the box grown by the width, corners grown alike.
        var inner = Outline(x, y, w, h, r, segments);
        var outer = Outline(x - thick, y - thick, w + 2f * thick, h + 2f * thick, r + thick, segments);
        Assert.Equal(PolygonArea(outer) - PolygonArea(inner), TriangleArea(mesh), 0.5f);
        Assert.Equal(2 * inner.Length, mesh.VertexCount);
    }

    [Fact]
    public void Rounding_nothing_draws_the_plain_box()
    {
        var mesh = new UiMesh();
        UiGeometry.RoundedRect(mesh, 1f, 2f, 30f, 10f, 0f, 8, Ink);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(300f, TriangleArea(mesh), 0.01f);
    }

    public static TheoryData<float, float, float, float, int> Rings => new()
    {
        // inner, outer, from, to (degrees), segments
        { 80f, 100f, -90f, 180f, 52 },
        { 0f, 50f, 0f, 360f, 36 },      // a disc: a fan from the centre
        { 30f, 31f, 10f, 20f, 24 },
        { 100f, 80f, 180f, -90f, 52 }, // radii and angles given the wrong way round
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_ring_sector_covers_its_polygon_once_and_every_corner_lies_on_a_circle(float inner, float outer, float from, float to, int segments)
    {
        var mesh = new UiMesh();
        var centre = new Vector2(400f, 300f);
        UiGeometry.Ring(mesh, centre, inner, outer, from, to, segments, Ink);

        float lo = MathF.Min(inner, outer), hi = MathF.Max(inner, outer);
        float sweep = MathF.Abs(to - from) * MathF.PI / 180f;
        // Each segment is a chord of both circles: the polygon's area, not the true annulus's.
        float step = sweep / segments;
        float expected = segments * 0.5f * MathF.Sin(step) * (hi * hi - lo * lo);
        Assert.Equal(expected, TriangleArea(mesh), expected * 1e-4f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            float d = Vector2.Distance(centre, mesh.PositionOf(i));
            Assert.True(MathF.Abs(d - hi) < 1e-2f || MathF.Abs(d - lo) < 1e-2f, $"vertex {i} at {d}");
        }
    }

    [Theory]
    [InlineData(143f, 360f, 55, 55)]   // a whole gauge ring keeps its cut
    [InlineData(143f, 270f, 55, 55)]
    [InlineData(143f, 30f, 55, 8)]     // the red zone: 55 segments would be 0.5° each
    [InlineData(143f, 0.5f, 55, 1)]
    [InlineData(4f, 360f, 96, 15)]     // a dot
    public void An_arc_is_cut_only_as_finely_as_keeps_it_round(float radius, float sweep, int segments, int expected)
    {
        int n = UiGeometry.ArcSegments(radius, sweep, segments);
        Assert.Equal(expected, n);
        // However few, each chord stays within a tenth of a pixel of the circle.
        float half = sweep / n * MathF.PI / 360f;
        Assert.True(radius * (1f - MathF.Cos(half)) <= 0.1f + 1e-4f || n == segments);
    }

    [Fact]
    public void Plain_outlines_and_lines_are_bars_of_the_given_width()
    {
        var mesh = new UiMesh();
        UiGeometry.RectLines(mesh, 0f, 0f, 100f, 50f, 2f, Ink);
        // The four bars meet without overlapping: the frame's area exactly.
        Assert.Equal(100f * 50f - 96f * 46f, TriangleArea(mesh), 0.01f);

        var line = new UiMesh();
        UiGeometry.Line(line, new Vector2(0f, 0f), new Vector2(30f, 40f), 4f, Ink);
        Assert.Equal(50f * 4f, TriangleArea(line), 0.01f);
        UiGeometry.Line(line, new Vector2(5f, 5f), new Vector2(5f, 5f), 4f, Ink);
        Assert.Equal(4, line.VertexCount);
    }

    [Fact]
    public void Shapes_sample_the_atlas_white_patch()
    {
        var mesh = new UiMesh();
        mesh.UseTexture(new Raylib_cs.Texture2D { Width = 256, Height = 128 }, new Raylib_cs.Rectangle(100, 60, 4, 4));
        UiGeometry.Circle(mesh, new Vector2(10f, 10f), 5f, Ink);
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(new Vector2(102f / 256f, 62f / 128f), mesh.UvOf(i));
    }

    [Theory]
    [InlineData(new[] { 512, 256, 1024, 512, 2048, 1024, 2048, 1024, 1024, 512, 512, 256, 8, 8 })]
    [InlineData(new[] { 3000, 10, 10, 3000, 100, 100 })]
    [InlineData(new[] { 8, 8 })]
    public void Atlases_are_packed_side_by_side_without_touching(int[] flat)
    {
        var sizes = new (int W, int H)[flat.Length / 2];
        for (int i = 0; i < sizes.Length; i++)
            sizes[i] = (flat[2 * i], flat[2 * i + 1]);
        const int gap = 2;
        var (places, width, height) = UiAtlas.ShelfPack(sizes, gap);

        for (int i = 0; i < sizes.Length; i++)
        {
            Assert.InRange(places[i].X, 0, width - sizes[i].W);
            Assert.InRange(places[i].Y, 0, height - sizes[i].H);
            for (int j = 0; j < i; j++)
            {
                bool apart = places[i].X >= places[j].X + sizes[j].W + gap || places[j].X >= places[i].X + sizes[i].W + gap
                    || places[i].Y >= places[j].Y + sizes[j].H + gap || places[j].Y >= places[i].Y + sizes[i].H + gap;
                Assert.True(apart, $"atlas {i} touches atlas {j}");
            }
        }
    }

    public static TheoryData<float, float, float, float, float> ClipBoxes => new()
    {
        // box x0, y0, x1, y1; the area of a 100 × 40 rectangle at (10, 20) inside it
        { 0f, 0f, 60f, 100f, 50f * 40f },    // a bar filled halfway
        { 0f, 30f, 200f, 100f, 100f * 30f }, // from below, as a vertical fill
        { 20f, 25f, 30f, 35f, 10f * 10f },  // a band inside on all sides
        { 200f, 0f, 300f, 100f, 0f },       // nothing left
        { -5f, -5f, 500f, 500f, 100f * 40f },
    };

    [Theory]
    [MemberData(nameof(ClipBoxes))]
    public void Clipping_keeps_exactly_the_part_inside_the_box(float x0, float y0, float x1, float y1, float area)
    {
        var mesh = new UiMesh();
        mesh.Rect(0f, 0f, 5f, 5f, Ink); // before the mark: left alone
        int mark = mesh.MarkForClip();
        mesh.Rect(10f, 20f, 100f, 40f, Ink);
        mesh.ClipTo(mark, x0, y0, x1, y1);

        Assert.Equal(25f + area, TriangleArea(mesh), 0.01f);
        var idx = mesh.Indices;
        for (int t = 6; t < idx.Length; t++)
        {
            var p = mesh.PositionOf(idx[t]);
            Assert.InRange(p.X, x0 - 1e-3f, x1 + 1e-3f);
            Assert.InRange(p.Y, y0 - 1e-3f, y1 + 1e-3f);
        }
    }

    [Fact]
    public void A_clipped_glyph_keeps_its_texture_where_it_was()
    {
        var mesh = new UiMesh();
        int mark = mesh.MarkForClip();
        int v = mesh.Reserve(4, 6);
        mesh.Add(new Vector2(0f, 0f), new Vector2(0.1f, 0.2f), Ink);
        mesh.Add(new Vector2(0f, 10f), new Vector2(0.1f, 0.4f), Ink);
        mesh.Add(new Vector2(20f, 10f), new Vector2(0.5f, 0.4f), Ink);
        mesh.Add(new Vector2(20f, 0f), new Vector2(0.5f, 0.2f), Ink);
        mesh.Quad(v, v + 1, v + 2, v + 3);
        mesh.ClipTo(mark, 5f, -1f, 15f, 11f);

        var idx = mesh.Indices;
        Assert.NotEqual(0, idx.Length);
        foreach (int i in idx)
        {
            var p = mesh.PositionOf(i);
            var expected = new Vector2(0.1f + 0.4f * p.X / 20f, 0.2f + 0.2f * p.Y / 10f);
            Assert.True(Vector2.Distance(expected, mesh.UvOf(i)) < 1e-5f, $"uv at {p}");
        }
        Assert.Equal(100f, TriangleArea(mesh), 0.01f);
    }

    /// <summary>raylib's rounded outline: each corner's arc from its start angle, clockwise on screen.</summary>
    private static Vector2[] Outline(float x, float y, float w, float h, float r, int segments)
    {
        var centres = new[] { new Vector2(x + r, y + r), new Vector2(x + w - r, y + r), new Vector2(x + w - r, y + h - r), new Vector2(x + r, y + h - r) };
        float[] starts = [180f, 270f, 0f, 90f];
        var points = new List<Vector2>();
        for (int c = 0; c < 4; c++)
        {
            for (int k = 0; k <= segments; k++)
            {
                float a = (starts[c] + 90f * k / segments) * MathF.PI / 180f;
                points.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        return [.. points];
    }

    private static float PolygonArea(Vector2[] p)
    {
        float twice = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static float TriangleArea(UiMesh mesh)
    {
        var idx = mesh.Indices;
        float sum = 0f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.PositionOf(idx[t]);
            var b = mesh.PositionOf(idx[t + 1]);
            var c = mesh.PositionOf(idx[t + 2]);
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
