using System.Globalization;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// Writes numbers into labels every frame without garbage: the number is formatted into a stack
/// buffer and copied into the label's own characters when they differ from what it shows.
/// </summary>
public static class LabelFormat
{
    public static void Set(Text? label, float value, string format)
    {
        if (label is null)
            return;
        Span<char> buffer = stackalloc char[48];
        if (!value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture))
        {
            label.SetText(value.ToString(format, CultureInfo.InvariantCulture));
            return;
        }
        Apply(label, buffer[..written]);
    }

    public static void Set(Text? label, int value)
    {
        if (label is null)
            return;
        Span<char> buffer = stackalloc char[16];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        Apply(label, buffer[..written]);
    }

    private static void Apply(Text label, ReadOnlySpan<char> formatted) => label.SetChars(formatted);
}
