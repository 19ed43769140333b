/*
 * Checks that Text.SetText with a format and one int gives the same characters as string.Format
 * under the invariant culture, both for a single plain hole and for formats that need more.
 */
using System.Globalization;
using Overtake.Engine.UI;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.UI;

public sealed class TextFormatTests
{
    /// <summary>
    /// Includes int.MinValue, whose positive counterpart does not fit in an int, so negating it
    /// before writing digits would go wrong.
    /// </summary>
    public static TheoryData<string, int> Formats => new()
    {
        { "+{0}", 133 },
        { "{0} m", 0 },
        { "Reward in {0} s", -5 },
        { "SKIP {0}", int.MinValue },
        { "{0}", int.MaxValue },
        // Not one plain hole: the general formatter's.
        { "{{0}} {0}", 7 },
        { "{0:00} laps", 3 },
        { "[{0,5}]", 42 },
        { "{0}{0}", 12 },
        { "no number", 9 },
        { "a long label, long enough that the number would not fit in the buffer beside it, truly, {0}", 99 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void AOneNumberFormatReadsAsTheGeneralFormatterHasIt(string format, int value)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var label = w.Create("label").AddComponent<Text>();

        label.SetText(format, value);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, value), label.Chars.ToString());
    }
}
