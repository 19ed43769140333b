using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Overtake.Desktop.App;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG with the fastest deflate: the window's own encoder took about
/// 0.1 s for one 1280×720 shot, which held the frame (and a scripted run's first picture) up.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Rows top first, 4 bytes a pixel, no padding.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int stride = width * 4;
        if (rgba.Length != (long)stride * height)
            throw new ArgumentException($"{rgba.Length} bytes is not {width}×{height} RGBA pixels", nameof(rgba));

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(rgba, stride, height));
        WriteChunk(output, "IEND"u8, []);
    }

    // Each row filtered against the one above ("up"): flat screen areas become runs of zeros,
    // which the fastest deflate packs well.
    private static ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> rgba, int stride, int height)
    {
        var packed = new MemoryStream(rgba.Length / 4);
        var row = new byte[stride + 1];
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var current = rgba.Slice(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = 2;
                    var above = rgba.Slice((y - 1) * stride, stride);
                    for (int i = 0; i < stride; i++)
                        row[i + 1] = (byte)(current[i] - above[i]);
                }
                zlib.Write(row);
            }
        }
        return packed.GetBuffer().AsSpan(0, (int)packed.Length);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
