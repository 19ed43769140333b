using System.Globalization;
using System.Text;
using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// A label. The number setters format into the label's own character buffer and skip work when
/// the characters have not changed, so a HUD can call them every frame without making strings;
/// a string is made only if something reads <see cref="text"/>.
/// </summary>
/// <remarks>Not a raycast target by default: a label laid over a button must not swallow its clicks.</remarks>
public sealed class Text : Graphic
{
    /// <summary>Reference units (1080-high canvas): 96 big moments, 56 titles, 36 buttons and values, 26 labels.</summary>
    public float fontSize = 36f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
    public bool wrap;
    public bool shadow;

    [Setting] private string _text = "";
    // Sized for a number up front: a label that first shows one mid-race makes no garbage then.
    private char[] _chars = new char[16];
    private int _charCount;
    private bool _charsLive;
    private string? _compositeSource;
    private CompositeFormat? _composite;

    public Text() => raycastTarget = false;

    public string text
    {
        get
        {
            if (_charsLive)
            {
                _text = new string(_chars, 0, _charCount);
                _charsLive = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (!_charsLive && string.Equals(value, _text, StringComparison.Ordinal))
                return;
            _text = value;
            _charsLive = false;
            Version++;
        }
    }

    /// <summary>What the label shows, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _charsLive ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Bumped whenever the characters change, so a drawing cache knows when to lay out again.</summary>
    public int Version { get; private set; }

    public void SetText(string value) => text = value;

    /// <summary>Shows these characters; nothing happens when they are what the label already shows.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
            return;
        if (_chars.Length < chars.Length)
            _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsLive = true;
        Version++;
    }

    public void SetText(int value)
    {
        Span<char> buffer = stackalloc char[16];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        SetChars(buffer[..written]);
    }

    /// <summary>A number in a .NET numeric format ("0", "F1", "N0"…), invariant culture.</summary>
    public void SetText(float value, string numberFormat)
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, numberFormat, CultureInfo.InvariantCulture))
            SetChars(buffer[..written]);
        else
            text = value.ToString(numberFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>A composite format with one argument ("+{0}", "{0} m").</summary>
    public void SetText(string format, int arg)
    {
        Span<char> buffer = stackalloc char[128];
        int hole = PlainHole(format);
        if (hole >= 0 && format.Length + 8 <= buffer.Length)
        {
            // "+{0}", "{0} m": the number goes straight in. The general formatter's generic code
            // boxes the number until the runtime has optimised it, dozens of calls in.
            format.AsSpan(0, hole).CopyTo(buffer);
            arg.TryFormat(buffer[hole..], out int digits, default, CultureInfo.InvariantCulture);
            var after = format.AsSpan(hole + 3);
            after.CopyTo(buffer[(hole + digits)..]);
            SetChars(buffer[..(hole + digits + after.Length)]);
            return;
        }
        if (buffer.TryWrite(CultureInfo.InvariantCulture, Composite(format), out int written, arg))
            SetChars(buffer[..written]);
        else
            text = string.Format(CultureInfo.InvariantCulture, format, arg);
    }

    /// <summary>A composite format with two arguments ("{0:00}:{1:00}").</summary>
    public void SetText(string format, int arg0, int arg1)
    {
        Span<char> buffer = stackalloc char[128];
        if (buffer.TryWrite(CultureInfo.InvariantCulture, Composite(format), out int written, arg0, arg1))
            SetChars(buffer[..written]);
        else
            text = string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);
    }

    /// <summary>Where a format's one "{0}" is, when nothing else in it is a brace; else −1.</summary>
    private static int PlainHole(string format)
    {
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0)
            return -1;
        return format.AsSpan(0, at).IndexOfAny('{', '}') >= 0 || format.AsSpan(at + 3).IndexOfAny('{', '}') >= 0 ? -1 : at;
    }

    // Parsing a composite format costs; a label keeps the last one it was given, and every label
    // shares the formats parsed so far, so a fresh pop-up with a familiar format parses nothing.
    private CompositeFormat Composite(string format)
    {
        if (!ReferenceEquals(format, _compositeSource))
        {
            _composite = SharedFormats.Get(format);
            _compositeSource = format;
        }
        return _composite!;
    }
}
