/*
 * Holds one fixed unmanaged buffer that Set overwrites in place, so Pointer keeps the same address
 * until Dispose frees it and makes it null.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Overtake.Desktop.Overlay;

/// <summary>A reusable native UTF-8 line for raylib's text calls, so redrawing it allocates nothing.</summary>
internal sealed unsafe class NativeText : IDisposable
{
    private const int Capacity = 256;
    private byte* _buffer = (byte*)NativeMemory.AllocZeroed(Capacity);

    public sbyte* Pointer => (sbyte*)_buffer;

    public void Set(ReadOnlySpan<char> text)
    {
        var target = new Span<byte>(_buffer, Capacity - 1);
        // Text too long for 255 bytes is cut to its first 63 chars, which fit at up to 3 bytes
        // each.
        if (!Encoding.UTF8.TryGetBytes(text, target, out int written))
            written = Encoding.UTF8.GetBytes(text[..Math.Min(text.Length, (Capacity - 1) / 4)], target);
        _buffer[written] = 0;
    }

    public void Dispose()
    {
        if (_buffer == null)
            return;
        NativeMemory.Free(_buffer);
        _buffer = null;
    }
}
