using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// Puts every font atlas and a white patch for shapes into one texture. raylib starts a new draw
/// call whenever its batch changes texture, and on a software rasteriser each call costs more than
/// all of the interface's vertices; with one texture the whole interface goes out in one call.
/// </summary>
internal static unsafe class UiAtlas
{
    // Transparent texels between the atlases, so bilinear filtering never reads a neighbour.
    private const int Gap = 2;
    private const int WhiteSide = 8;
    private const int BytesPerTexel = 2;

    /// <summary>
    /// Puts the fonts' atlas images (one per font, in order; taken over and unloaded here) on one
    /// new texture, points every font at it with its glyph rectangles shifted, and returns it with
    /// the white patch's rectangle for <see cref="SetShapesTexture"/>.
    /// </summary>
    public static (Texture2D Texture, Rectangle White) Merge(Font[] fonts, Image[] images)
    {
        for (int i = 0; i < images.Length; i++)
            ImageFormat(ref images[i], PixelFormat.UncompressedGrayAlpha);
        var sizes = new (int W, int H)[fonts.Length + 1];
        for (int i = 0; i < fonts.Length; i++)
            sizes[i] = (images[i].Width, images[i].Height);
        sizes[^1] = (WhiteSide, WhiteSide);
        var (places, width, height) = ShelfPack(sizes, Gap);

        int stride = width * BytesPerTexel;
        byte* texels = (byte*)NativeMemory.Alloc((nuint)(stride * height));
        try
        {
            // White with no coverage, like raylib's own font atlases, so filtered edges do not darken.
            var all = new Span<byte>(texels, stride * height);
            for (int k = 0; k < all.Length; k += 2)
            {
                all[k] = 255;
                all[k + 1] = 0;
            }
            for (int i = 0; i < fonts.Length; i++)
                Blit(images[i], texels, stride, places[i].X, places[i].Y);
            var white = places[^1];
            for (int y = 0; y < WhiteSide; y++)
                new Span<byte>(texels + (white.Y + y) * stride + white.X * BytesPerTexel, WhiteSide * BytesPerTexel).Fill(255);

            var texture = UploadAsRgba(texels, width, height);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            for (int i = 0; i < fonts.Length; i++)
            {
                fonts[i].Texture = texture;
                for (int g = 0; g < fonts[i].GlyphCount; g++)
                {
                    fonts[i].Recs[g].X += places[i].X;
                    fonts[i].Recs[g].Y += places[i].Y;
                }
            }
            // The middle of the patch: filtering there reads white texels only.
            return (texture, new Rectangle(white.X + 2, white.Y + 2, WhiteSide - 4, WhiteSide - 4));
        }
        finally
        {
            NativeMemory.Free(texels);
            foreach (var image in images)
                UnloadImage(image);
        }
    }

    // Uploaded as RGBA: the software rasteriser samples its own format fastest, and shapes used to
    // read raylib's RGBA white texel. Expanded here byte by byte: raylib's own conversion goes
    // through floats per texel and took ~0.3 s of every start for this atlas.
    private static Texture2D UploadAsRgba(byte* grayAlpha, int width, int height)
    {
        int texelCount = width * height;
        byte* rgba = (byte*)NativeMemory.Alloc((nuint)texelCount * 4);
        try
        {
            ExpandGrayAlpha(new ReadOnlySpan<byte>(grayAlpha, texelCount * BytesPerTexel), new Span<byte>(rgba, texelCount * 4));
            var image = new Image { Data = rgba, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(rgba);
        }
    }

    /// <summary>Grey and coverage pairs to RGBA texels: the grey in all three colours.</summary>
    public static void ExpandGrayAlpha(ReadOnlySpan<byte> grayAlpha, Span<byte> rgba)
    {
        if (rgba.Length != grayAlpha.Length * 2 || grayAlpha.Length % 2 != 0)
            throw new ArgumentException("RGBA needs twice the bytes of grey and alpha.", nameof(rgba));
        fixed (byte* from = grayAlpha)
        fixed (byte* to = rgba)
        {
            var (source, target, texels) = ((nint)from, (nint)to, grayAlpha.Length / 2);
            // The atlas is millions of texels: in slices on every core it takes a few milliseconds.
            const int Slice = 1 << 18;
            Parallel.For(0, (texels + Slice - 1) / Slice, k =>
            {
                var pairs = (ushort*)source;
                var quads = (uint*)target;
                for (int i = k * Slice, end = Math.Min(texels, i + Slice); i < end; i++)
                {
                    uint pair = pairs[i];
                    uint grey = pair & 0xFF;
                    quads[i] = BitConverter.IsLittleEndian
                        ? grey | grey << 8 | grey << 16 | (pair >> 8) << 24
                        : grey << 24 | grey << 16 | grey << 8 | (pair >> 8);
                }
            });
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

    private static void Blit(Image source, byte* target, int targetStride, int x, int y)
    {
        int rowBytes = source.Width * BytesPerTexel;
        byte* from = (byte*)source.Data;
        for (int row = 0; row < source.Height; row++)
            new ReadOnlySpan<byte>(from + row * rowBytes, rowBytes).CopyTo(new Span<byte>(target + (y + row) * targetStride + x * BytesPerTexel, rowBytes));
    }
}
