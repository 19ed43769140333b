/*
 * Checks PngWriter by writing to memory and reading the bytes back with an independent decoder.
 * Decode walks the chunks, verifies each checksum, joins and inflates the image data, then undoes
 * the row filters to recover the pixels. It understands only what these tests expect of the
 * writer, 8-bit RGBA with row filters 0 and 2, and fails on anything else.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Overtake.Desktop.App;

namespace Overtake.Tests.Desktop.App;

/// <summary>A screenshot's PNG decodes, by the format's own rules, to exactly the pixels given.</summary>
public sealed class PngWriterTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 1, 1 },
        { 3, 2 },
        { 37, 19 },
        { 1280, 4 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pixels_come_back_unchanged_and_every_chunk_checksum_holds(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Seeded from the size, so a failing case repeats with the same pixels: 37 by 19 gives
        // seed 1166.
        var random = new Random(width * 31 + height);
        random.NextBytes(pixels);
        // A flat band too, so rows repeat as on a real screen.
        pixels.AsSpan(0, Math.Min(pixels.Length, width * 4)).Fill(200);

        using var file = new MemoryStream();
        PngWriter.Write(file, pixels, width, height);

        Assert.Equal(pixels, Decode(file.ToArray(), out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void The_closing_chunk_is_the_formats_fixed_twelve_bytes()
    {
        using var file = new MemoryStream();
        PngWriter.Write(file, new byte[4], 1, 1);
        // An empty "IEND" and its checksum, the same in every PNG.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, file.ToArray()[^12..]);
    }

    /// <summary>
    /// A 2 by 2 image needs 16 bytes, so 15 is one short and 17 one over. In the last case 0 bytes
    /// do match 0 by 2, so it is the empty width that must be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 2, 0)]
    public void Pixels_that_do_not_fill_the_size_are_refused(int width, int height, int bytes)
    {
        using var file = new MemoryStream();
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Write(file, new byte[bytes], width, height));
        // The refusal has to come before the first byte is written, or a broken file would be left
        // behind.
        Assert.Equal(0, file.Length);
    }

    private static byte[] Decode(byte[] png, out int width, out int height)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        width = height = 0;
        var idat = new MemoryStream();
        int at = 8;
        string type;
        do
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // The checksum covers the four type bytes and the body, but not the length field in
            // front of them.
            uint crc = Crc32.HashToUInt32(png.AsSpan(at + 4, 4 + length));
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8, colour type 6 (RGBA), then the standard compression and filter
                // methods and no interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several chunks, so the bodies are joined
                // before inflating.
                idat.Write(body);
            }
            // Length, type and checksum take 4 bytes each around the body, so an empty chunk moves
            // on by 12.
            at += 12 + length;
        }
        while (type != "IEND");
        Assert.Equal(png.Length, at);

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * 4;
        // Each row carries one filter byte before its pixels: 3 by 2 has a stride of 12 and
        // inflates to 26 bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte value = raw[y * (stride + 1) + 1 + i];
                // Filter 2 stores the difference from the byte above, counted as 0 for the first
                // row, and the sum wraps at 256: 100 under a 200 gives 44. Rows must be decoded
                // top down, since each needs the finished one above.
                pixels[y * stride + i] = filter switch
                {
                    0 => value,
                    2 => (byte)(value + (y > 0 ? pixels[(y - 1) * stride + i] : 0)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
        }
        return pixels;
    }
}
