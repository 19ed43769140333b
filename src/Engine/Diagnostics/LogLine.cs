using System.Runtime.CompilerServices;

namespace Overtake.Engine.Diagnostics;

/// <summary>
/// An interpolated log message formatted into a buffer the thread keeps, so a line logged in a
/// race (a coin, a near miss) makes no string unless a capture or the early buffer needs one.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? spare;

    private char[] chars;
    private int length;

    public LogLine(int literalLength, int formattedCount)
    {
        // A line formatted while another is (an argument that logs) takes a buffer of its own.
        chars = spare ?? new char[Math.Max(256, literalLength + formattedCount * 16)];
        spare = null;
        length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(chars.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    // The usual numbers without the generic path, which boxes them where the code is not optimised.
    public void AppendFormatted(int value) => AppendSpanFormattable(value, null);

    public void AppendFormatted(int value, string? format) => AppendSpanFormattable(value, format);

    public void AppendFormatted(long value) => AppendSpanFormattable(value, null);

    public void AppendFormatted(long value, string? format) => AppendSpanFormattable(value, format);

    public void AppendFormatted(float value) => AppendSpanFormattable(value, null);

    public void AppendFormatted(float value, string? format) => AppendSpanFormattable(value, format);

    public void AppendFormatted(double value) => AppendSpanFormattable(value, null);

    public void AppendFormatted(double value, string? format) => AppendSpanFormattable(value, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, format: null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // The same shape as the runtime's own handler, which the compiler turns into calls without boxing.
        if (value is ISpanFormattable)
        {
            AppendSpanFormattable((ISpanFormattable)value, format);
            return;
        }

        string? text = value is IFormattable ? ((IFormattable)value).ToString(format, null) : value?.ToString();
        AppendFormatted(text.AsSpan());
    }

    private void AppendSpanFormattable<T>(T value, string? format)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, format, null))
            Reserve(chars.Length - length + 1);
        length += written;
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, format: null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = length;
        AppendFormatted(value, format);
        int width = Math.Abs(alignment);
        int pad = width - (length - start);
        if (pad <= 0)
            return;
        Reserve(pad);
        if (alignment > 0)
        {
            // Right-aligned: move the value along and pad in front.
            chars.AsSpan(start, length - start).CopyTo(chars.AsSpan(start + pad));
            chars.AsSpan(start, pad).Fill(' ');
        }
        else
        {
            chars.AsSpan(length, pad).Fill(' ');
        }

        length += pad;
    }

    /// <summary>Hands the buffer back to the thread; the line is empty after.</summary>
    internal void Release()
    {
        spare = chars;
        chars = [];
        length = 0;
    }

    private void Reserve(int more)
    {
        if (length + more <= chars.Length)
            return;
        var larger = new char[Math.Max(chars.Length * 2, length + more)];
        chars.AsSpan(0, length).CopyTo(larger);
        chars = larger;
    }
}
