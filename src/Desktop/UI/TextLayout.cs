using System.Text;
using Overtake.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// A label broken into lines, with each line's width per pixel of font size and its UTF-8 bytes
/// ready for raylib. Widths scale linearly with the size for one atlas, so scaling a label
/// (a pop animation) reuses the layout; it is rebuilt only when the text, atlas or wrap width
/// changes. A single unwrapped line (every HUD value) is re-encoded into a reused buffer, so a
/// label that changes each frame costs no garbage.
/// </summary>
internal sealed unsafe class TextLayout
{
    private readonly List<Line> _lines = [];
    private readonly Line _single = new();
    private Text? _label;
    private int _version = -1;
    private nint _fontGlyphs;
    private float _wrapEm = float.NaN;

    public IReadOnlyList<Line> Lines => _lines;

    /// <param name="wrapEm">Wrap width in multiples of the font size; infinity for no wrapping.</param>
    public void Update(Text label, Font font, float wrapEm)
    {
        if (ReferenceEquals(label, _label) && label.Version == _version && (nint)font.Glyphs == _fontGlyphs
            && (wrapEm == _wrapEm || MathF.Abs(wrapEm - _wrapEm) < 0.01f))
            return;
        _label = label;
        _version = label.Version;
        // Every atlas shares one texture; the glyph table tells them apart.
        _fontGlyphs = (nint)font.Glyphs;
        _wrapEm = wrapEm;
        _lines.Clear();

        var chars = label.Chars;
        if (chars.IndexOf('\n') < 0)
        {
            _single.Set(chars, font);
            if (float.IsPositiveInfinity(wrapEm) || _single.WidthEm <= wrapEm)
            {
                _lines.Add(_single);
                return;
            }
        }
        foreach (var paragraph in label.text.Split('\n'))
            Wrap(paragraph, font, wrapEm);
    }

    private void Wrap(string paragraph, Font font, float wrapEm)
    {
        if (float.IsPositiveInfinity(wrapEm) || MeasureEm(paragraph, font) <= wrapEm)
        {
            _lines.Add(Line.Of(paragraph, font));
            return;
        }
        var words = paragraph.Split(' ');
        var current = new StringBuilder();
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && MeasureEm(candidate, font) > wrapEm)
            {
                _lines.Add(Line.Of(current.ToString(), font));
                current.Clear().Append(word);
            }
            else
            {
                current.Clear().Append(candidate);
            }
        }
        if (current.Length > 0)
            _lines.Add(Line.Of(current.ToString(), font));
    }

    private static float MeasureEm(string s, Font font) => MeasureTextEx(font, s, font.BaseSize, 0f).X / font.BaseSize;

    internal sealed class Line
    {
        /// <summary>Null-terminated, for raylib's pointer overloads; may be longer than the text.</summary>
        public byte[] Utf8 { get; private set; } = [0];

        public float WidthEm { get; private set; }

        public static Line Of(string s, Font font)
        {
            var line = new Line();
            line.Set(s, font);
            return line;
        }

        /// <summary>Encodes into this line's own buffer, growing it only when the text outgrows it.</summary>
        public void Set(ReadOnlySpan<char> s, Font font)
        {
            int needed = Encoding.UTF8.GetByteCount(s) + 1;
            if (Utf8.Length < needed)
                Utf8 = new byte[Math.Max(32, needed * 2)];
            int written = Encoding.UTF8.GetBytes(s, Utf8);
            Utf8[written] = 0;
            fixed (byte* p = Utf8)
                WidthEm = MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0f).X / font.BaseSize;
        }
    }
}
