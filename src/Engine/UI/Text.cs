using System.Globalization;

namespace Overtake.Engine.UI;

/// <summary>
/// A label. The setters skip work when the value has not changed, so a HUD can call them every
/// frame without making a new string each time.
/// </summary>
/// <remarks>Not a raycast target by default: a label laid over a button must not swallow its clicks.</remarks>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Reference units (1080-high canvas): 96 big moments, 56 titles, 36 buttons and values, 26 labels.</summary>
    public float fontSize = 36f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;
    public bool wrap;
    public bool shadow;

    private string? _cachedFormat;
    private double _cachedA;
    private double _cachedB;
    private int _cachedArity = -1;
    private string? _lastProduced;

    public Text() => raycastTarget = false;

    public void SetText(string value)
    {
        if (!string.Equals(text, value, StringComparison.Ordinal))
            text = value;
    }

    public void SetText(int value)
    {
        if (!Unchanged(null, value, 0, 1))
            Remember(value.ToString(CultureInfo.InvariantCulture), null, value, 0, 1);
    }

    /// <summary>A number in a .NET numeric format ("0", "F1", "N0"…), invariant culture.</summary>
    public void SetText(float value, string numberFormat)
    {
        if (!Unchanged(numberFormat, value, 0, 2))
            Remember(value.ToString(numberFormat, CultureInfo.InvariantCulture), numberFormat, value, 0, 2);
    }

    /// <summary>A composite format with one argument ("+{0}", "{0} m").</summary>
    public void SetText(string format, int arg)
    {
        if (!Unchanged(format, arg, 0, 3))
            Remember(string.Format(CultureInfo.InvariantCulture, format, arg), format, arg, 0, 3);
    }

    /// <summary>A composite format with two arguments ("{0:00}:{1:00}").</summary>
    public void SetText(string format, int arg0, int arg1)
    {
        if (!Unchanged(format, arg0, arg1, 4))
            Remember(string.Format(CultureInfo.InvariantCulture, format, arg0, arg1), format, arg0, arg1, 4);
    }

    // The text field may have been assigned directly since; only a value we produced counts as cached.
    private bool Unchanged(string? format, double a, double b, int arity) =>
        arity == _cachedArity && a.Equals(_cachedA) && b.Equals(_cachedB) && ReferenceEquals(format, _cachedFormat) && ReferenceEquals(text, _lastProduced);

    private void Remember(string produced, string? format, double a, double b, int arity)
    {
        text = produced;
        _lastProduced = produced;
        _cachedFormat = format;
        _cachedA = a;
        _cachedB = b;
        _cachedArity = arity;
    }
}
