using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// A label broken into lines, with each line's width per pixel of font size and its UTF-8 bytes
/// ready for raylib. Widths scale linearly with the size for one atlas, so scaling a label
/// (a pop animation) reuses the layout; it is rebuilt only when the text, atlas or wrap width changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> _lines = [];
    private string? _text;
    private uint _fontTexture;
    private float _wrapEm = float.NaN;

    public IReadOnlyList<Line> Lines => _lines;

    /// <param name="wrapEm">Wrap width in multiples of the font size; infinity for no wrapping.</param>
    public void Update(string text, Font font, float wrapEm)
    {
        // A label rebuilt each frame with the same words must not re-measure.
        if (!ReferenceEquals(text, _text) && string.Equals(text, _text, StringComparison.Ordinal))
            _text = text;
        if (ReferenceEquals(text, _text) && font.Texture.Id == _fontTexture && (wrapEm == _wrapEm || MathF.Abs(wrapEm - _wrapEm) < 0.01f))
            return;
        _text = text;
        _fontTexture = font.Texture.Id;
        _wrapEm = wrapEm;
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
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
        private Line(byte[] utf8, float widthEm)
        {
            Utf8 = utf8;
            WidthEm = widthEm;
        }

        /// <summary>Null-terminated, for raylib's pointer overloads.</summary>
        public byte[] Utf8 { get; }

        public float WidthEm { get; }

        public static Line Of(string s, Font font)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
            Encoding.UTF8.GetBytes(s, bytes);
            return new Line(bytes, MeasureEm(s, font));
        }
    }
}
