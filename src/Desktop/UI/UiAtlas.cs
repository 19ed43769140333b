using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// Puts every glyph of every font and a white patch for shapes into one texture. raylib starts a
/// new draw call whenever its batch changes texture, and on a software rasteriser each call costs
/// more than all of the interface's vertices; with one texture the whole interface goes out in one
/// call. The glyphs are packed one by one, tallest first, rather than as per-font atlases (which
/// left half of each large font's square empty): half the texels to fill and upload at start.
/// </summary>
internal static unsafe class UiAtlas
{
    private const int WhiteSide = 8;

    /// <summary>The atlas's texels, built without touching GL; <see cref="Upload"/> makes the texture and frees them.</summary>
    internal sealed class Texels(uint* data, int width, int height, Rectangle white) : IDisposable
    {
        private uint* _data = data;

        public int Width { get; } = width;
        public int Height { get; } = height;

        /// <summary>Where shapes read plain white: the middle of the patch, so filtering reads white only.</summary>
        public Rectangle White { get; } = white;

        public ReadOnlySpan<uint> Span => _data == null ? [] : new ReadOnlySpan<uint>(_data, Width * Height);

        internal uint* Data => _data;

        public void Dispose()
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }

    /// <summary>An RGBA texel in memory order: white, with the glyph's coverage as its alpha.</summary>
    public static uint Texel(byte coverage) =>
        BitConverter.IsLittleEndian ? 0x00FFFFFFu | (uint)coverage << 24 : 0xFFFFFF00u | coverage;

    /// <summary>
    /// Packs the glyph images of <paramref name="fonts"/> (one-byte coverage each) with each
    /// font's padding round every glyph, writes each glyph's place into the font's
    /// <see cref="Font.Recs"/> (allocated by the caller) and adds the white patch. Touches no GL
    /// state, so it runs on any thread.
    /// </summary>
    public static Texels Build(ReadOnlySpan<Font> fonts)
    {
        int total = 0;
        foreach (var font in fonts)
            total += font.GlyphCount;
        var sizes = new (int W, int H)[total + 1];
        int k = 0;
        foreach (var font in fonts)
        {
            int cell = 2 * font.GlyphPadding;
            for (int g = 0; g < font.GlyphCount; g++, k++)
                sizes[k] = (font.Glyphs[g].Image.Width + cell, font.Glyphs[g].Image.Height + cell);
        }
        sizes[^1] = (WhiteSide, WhiteSide);
        var (places, width, height) = ShelfPack(sizes, 0);

        uint* data = (uint*)NativeMemory.Alloc((nuint)width * (nuint)height, sizeof(uint));
        // White with no coverage, like raylib's own font atlases, so filtered edges do not darken.
        new Span<uint>(data, width * height).Fill(Texel(0));
        k = 0;
        foreach (var font in fonts)
        {
            int pad = font.GlyphPadding;
            for (int g = 0; g < font.GlyphCount; g++, k++)
            {
                var image = font.Glyphs[g].Image;
                int x = places[k].X + pad, y = places[k].Y + pad;
                font.Recs[g] = new Rectangle(x, y, image.Width, image.Height);
                Blit(image, data, width, x, y);
            }
        }
        var white = places[^1];
        for (int y = 0; y < WhiteSide; y++)
            new Span<uint>(data + (white.Y + y) * width + white.X, WhiteSide).Fill(Texel(255));
        return new Texels(data, width, height, new Rectangle(white.X + 2, white.Y + 2, WhiteSide - 4, WhiteSide - 4));
    }

    /// <summary>
    /// Uploads the texels as an RGBA texture with bilinear filtering and frees them. RGBA because
    /// the software rasteriser samples its own format fastest.
    /// </summary>
    public static Texture2D Upload(Texels texels)
    {
        try
        {
            var image = new Image { Data = texels.Data, Width = texels.Width, Height = texels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            texels.Dispose();
        }
    }

    /// <summary>raylib's own 1×1 white texture back as the shapes texture, before the merged one goes.</summary>
    public static void RestoreShapesTexture()
    {
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>
    /// Rows of rectangles, tallest first, no wider than the widest one (or 2048); returns each
    /// rectangle's corner in input order and the whole area's size.
    /// </summary>
    internal static ((int X, int Y)[] Places, int Width, int Height) ShelfPack(ReadOnlySpan<(int W, int H)> sizes, int gap)
    {
        int width = 2048;
        foreach (var s in sizes)
            width = Math.Max(width, s.W);
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++)
            heights[i] = sizes[i].H;
        Array.Sort(heights, order);
        Array.Reverse(order);

        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            if (x > 0 && x + sizes[i].W > width)
            {
                y += rowHeight + gap;
                x = 0;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += sizes[i].W + gap;
            rowHeight = Math.Max(rowHeight, sizes[i].H);
        }
        return (places, width, y + rowHeight);
    }

    private static void Blit(Image glyph, uint* target, int targetWidth, int x, int y)
    {
        byte* from = (byte*)glyph.Data;
        if (from == null)
            return;
        for (int row = 0; row < glyph.Height; row++)
        {
            byte* source = from + row * glyph.Width;
            uint* line = target + (y + row) * targetWidth + x;
            for (int col = 0; col < glyph.Width; col++)
                line[col] = Texel(source[col]);
        }
    }
}
