using System.Text;
using Overtake.Engine.UI;
using Raylib_cs;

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
    private readonly List<Line> _lines = new(4);
    private readonly Line _single = new();
    private Text? _label;
    private int _version = -1;
    private nint _fontGlyphs;
    private float _wrapEm = float.NaN;

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Lets go of the label, so the next <see cref="Update"/> lays out whatever it is given.</summary>
    public void Forget()
    {
        _label = null;
        _version = -1;
        _lines.Clear();
    }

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

    private static float MeasureEm(string s, Font font) => Line.Place(s, font, [], []).Width / font.BaseSize;

    internal sealed class Line
    {
        // Room for a banner's line up front, so a fresh label's first layout grows nothing.
        private int[] _glyphs = new int[64];
        private float[] _pen = new float[64];

        /// <summary>Null-terminated, for raylib's pointer overloads; may be longer than the text.</summary>
        public byte[] Utf8 { get; private set; } = new byte[128];

        public float WidthEm { get; private set; }

        /// <summary>Glyph indices of the characters that draw (spaces and tabs only advance).</summary>
        public ReadOnlySpan<int> Glyphs => _glyphs.AsSpan(0, GlyphCount);

        /// <summary>Where each of <see cref="Glyphs"/> starts, in the atlas's pixels from the line's left.</summary>
        public ReadOnlySpan<float> PenX => _pen.AsSpan(0, GlyphCount);

        public int GlyphCount { get; private set; }

        public static Line Of(string s, Font font)
        {
            var line = new Line();
            line.Set(s, font);
            return line;
        }

        /// <summary>Encodes and places the glyphs into this line's own buffers, growing them only when the text outgrows them.</summary>
        public void Set(ReadOnlySpan<char> s, Font font)
        {
            int needed = Encoding.UTF8.GetByteCount(s) + 1;
            if (Utf8.Length < needed)
                Utf8 = new byte[Math.Max(32, needed * 2)];
            int written = Encoding.UTF8.GetBytes(s, Utf8);
            Utf8[written] = 0;
            if (_glyphs.Length < s.Length)
            {
                _glyphs = new int[s.Length * 2];
                _pen = new float[s.Length * 2];
            }
            (GlyphCount, float width) = Place(s, font, _glyphs, _pen);
            WidthEm = width / font.BaseSize;
        }

        /// <summary>
        /// raylib's own placement: each glyph advances by its advance (its rectangle's width when
        /// that is 0); the measured width counts the offset too in that case, as MeasureTextEx does.
        /// </summary>
        /// <remarks>With empty <paramref name="glyphs"/> and <paramref name="pen"/> it only measures.</remarks>
        internal static (int Count, float Width) Place(ReadOnlySpan<char> s, Font font, Span<int> glyphs, Span<float> pen)
        {
            int count = 0;
            float x = 0f, width = 0f;
            while (!s.IsEmpty)
            {
                Rune.DecodeFromUtf16(s, out var rune, out int used);
                s = s[used..];
                int index = GlyphIndex(font, rune.Value);
                var info = font.Glyphs[index];
                float recWidth = font.Recs[index].Width;
                if (rune.Value != ' ' && rune.Value != '\t' && !glyphs.IsEmpty)
                {
                    glyphs[count] = index;
                    pen[count++] = x;
                }
                x += info.AdvanceX == 0 ? recWidth : info.AdvanceX;
                width += info.AdvanceX > 0 ? info.AdvanceX : recWidth + info.OffsetX;
            }
            return (count, width);
        }

        /// <summary>The glyph for a codepoint, else the question mark's, else the first, like raylib's lookup.</summary>
        private static int GlyphIndex(Font font, int codepoint)
        {
            int fallback = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int value = font.Glyphs[i].Value;
                if (value == codepoint)
                    return i;
                if (value == '?')
                    fallback = i;
            }
            return fallback;
        }
    }
}
