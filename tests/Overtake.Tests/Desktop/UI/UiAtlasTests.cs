/*
 * Checks UiAtlas.Build and UiAtlas.Texel on fonts made in native memory. MakeFonts fills glyph
 * images with a running pattern of coverage, Build packs them and records a rectangle per glyph,
 * and the main test compares the atlas texels with the source images. It also gathers each glyph's
 * padded cell and the white patch, which AssertNoOverlap compares pair by pair. The fonts hold
 * unmanaged memory, so whoever calls MakeFonts must hand the result to FreeFonts, here from a
 * finally block.
 */
using System.Runtime.InteropServices;
using Overtake.Desktop.UI;
using Raylib_cs;

namespace Overtake.Tests.Desktop.UI;

/// <summary>
/// The interface atlas without a window, from made-up fonts: every glyph's coverage sits exactly
/// under the rectangle its font records, with its padding clear, and the white patch is white.
/// </summary>
public sealed unsafe class UiAtlasTests
{
    [Fact]
    public void A_texel_is_white_with_the_coverage_as_its_alpha()
    {
        uint[] texels = [UiAtlas.Texel(0), UiAtlas.Texel(128), UiAtlas.Texel(255)];

        // Viewing the texels as bytes pins their order in memory, red, green, blue, alpha:
        // coverage 128 must come out as 255, 255, 255, 128.
        Assert.Equal(new byte[] { 255, 255, 255, 0, 255, 255, 255, 128, 255, 255, 255, 255 }, MemoryMarshal.AsBytes(texels.AsSpan()).ToArray());
    }

    /// <summary>
    /// The outer arrays run per font, so paddings and size lists must be equally long. A (0, 0)
    /// glyph has no image and its cell is padding alone: 8 × 8 clear texels at padding 4.
    /// </summary>
    public static TheoryData<int[], (int W, int H)[][]> Fonts => new()
    {
        // padding per font, glyph image sizes per font
        { [4], [[(10, 12), (3, 20), (0, 0), (25, 8)]] },
        { [4, 1], [[(30, 40), (12, 40), (5, 5)], [(7, 9), (9, 7), (1, 1)]] },
        { [2], [[(2100, 16), (40, 70)]] },                                   // wider than the usual atlas width
        { [4, 4], [Enumerable.Repeat((60, 90), 80).ToArray(), Enumerable.Repeat((14, 20), 200).ToArray()] }, // many rows
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_glyph_lies_under_its_rectangle_with_clear_padding_and_no_neighbour_inside(int[] paddings, (int W, int H)[][] glyphSizes)
    {
        var fonts = MakeFonts(paddings, glyphSizes);
        try
        {
            // Disposed on leaving the try block, before the finally frees the fonts.
            using var atlas = UiAtlas.Build(fonts);
            var texels = atlas.Span;
            var cells = new List<(int X, int Y, int W, int H)>();
            for (int f = 0; f < fonts.Length; f++)
            {
                int pad = fonts[f].GlyphPadding;
                for (int g = 0; g < fonts[f].GlyphCount; g++)
                {
                    var image = fonts[f].Glyphs[g].Image;
                    var rec = fonts[f].Recs[g];
                    Assert.Equal((image.Width, image.Height), ((int)rec.Width, (int)rec.Height));
                    // The recorded rectangle covers the image only, and the cell reaches pad
                    // texels further on each side: a 10 × 12 glyph with padding 4 takes 18 × 20
                    // texels.
                    int x0 = (int)rec.X - pad, y0 = (int)rec.Y - pad, w = image.Width + 2 * pad, h = image.Height + 2 * pad;
                    Assert.True(x0 >= 0 && y0 >= 0 && x0 + w <= atlas.Width && y0 + h <= atlas.Height, $"glyph {f}/{g} leaves the atlas");
                    cells.Add((x0, y0, w, h));
                    for (int y = 0; y < h; y++)
                    {
                        for (int x = 0; x < w; x++)
                        {
                            int gx = x - pad, gy = y - pad;
                            bool inside = gx >= 0 && gy >= 0 && gx < image.Width && gy < image.Height;
                            byte expected = inside ? ((byte*)image.Data)[gy * image.Width + gx] : (byte)0;
                            Assert.Equal(UiAtlas.Texel(expected), texels[(y0 + y) * atlas.Width + x0 + x]);
                        }
                    }
                }
            }
            var white = atlas.White;
            Assert.True(white.Width > 0 && white.Height > 0);
            // The loops run one texel past White on each side, so the patch needs a white border
            // for filtered sampling at its edge to stay white.
            for (int y = (int)white.Y - 1; y < white.Y + white.Height + 1; y++)
            {
                for (int x = (int)white.X - 1; x < white.X + white.Width + 1; x++)
                    Assert.Equal(UiAtlas.Texel(255), texels[y * atlas.Width + x]);
            }
            // Claims two texels around White: the border checked above and one more that no
            // glyph's cell may enter.
            cells.Add(((int)white.X - 2, (int)white.Y - 2, (int)white.Width + 4, (int)white.Height + 4));
            AssertNoOverlap(cells);
        }
        finally
        {
            FreeFonts(fonts);
        }
    }

    [Fact]
    public void The_glyphs_pack_tighter_than_one_square_per_font()
    {
        // Two 128 px faces' worth of glyphs: as per-font atlases they took two 2048 × 2048 squares.
        var sizes = Enumerable.Range(0, 200).Select(i => (W: 40 + i % 50, H: 60 + i % 70)).ToArray();
        var fonts = MakeFonts([4, 4], [sizes, sizes]);
        try
        {
            using var atlas = UiAtlas.Build(fonts);
            long used = sizes.Sum(s => (long)(s.W + 8) * (s.H + 8)) * 2;

            Assert.Equal(2048, atlas.Width);
            // Cells must fill over four fifths of the atlas, since its area has to stay below 5/4
            // of theirs.
            Assert.True(atlas.Width * (long)atlas.Height < used * 5 / 4, $"{atlas.Width} × {atlas.Height} for {used} texels of cells");
        }
        finally
        {
            FreeFonts(fonts);
        }
    }

    private static void AssertNoOverlap(List<(int X, int Y, int W, int H)> cells)
    {
        var sorted = cells.OrderBy(c => c.Y).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            // Sorted by top edge, so once a cell starts at or below the bottom of cell i, the
            // later ones do too and the search can stop. Cells that merely share an edge count as
            // apart.
            for (int j = i + 1; j < sorted.Count && sorted[j].Y < sorted[i].Y + sorted[i].H; j++)
            {
                var (a, b) = (sorted[i], sorted[j]);
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"cells {a} and {b} overlap");
            }
        }
    }

    private static Font[] MakeFonts(int[] paddings, (int W, int H)[][] glyphSizes)
    {
        var fonts = new Font[paddings.Length];
        // Carries on across glyphs and fonts, cycling through 1 to 254: 253 is followed by 254,
        // and 254 by 1.
        byte value = 1;
        for (int f = 0; f < fonts.Length; f++)
        {
            var sizes = glyphSizes[f];
            var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(sizes.Length * sizeof(GlyphInfo)));
            for (int g = 0; g < sizes.Length; g++)
            {
                var (w, h) = sizes[g];
                // An empty glyph still gets one byte, so its Data is a real allocation that
                // FreeFonts can release like the others.
                byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, w * h));
                // Distinct coverage per texel, never 0 inside a glyph, so a misplaced glyph shows.
                for (int k = 0; k < w * h; k++)
                    data[k] = value = (byte)(value % 254 + 1);
                glyphs[g].Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
            // Left all zero: the positions and sizes the tests read come from UiAtlas.Build.
            var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(sizes.Length * sizeof(Rectangle)));
            fonts[f] = new Font { BaseSize = 32, GlyphCount = sizes.Length, GlyphPadding = paddings[f], Glyphs = glyphs, Recs = recs };
        }
        return fonts;
    }

    private static void FreeFonts(Font[] fonts)
    {
        foreach (var font in fonts)
        {
            for (int g = 0; g < font.GlyphCount; g++)
                NativeMemory.Free(font.Glyphs[g].Image.Data);
            // Must follow the loop above, which reads the image pointers out of this block.
            NativeMemory.Free(font.Glyphs);
            NativeMemory.Free(font.Recs);
        }
    }
}
