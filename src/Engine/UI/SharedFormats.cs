using System.Collections.Concurrent;
using System.Text;

namespace Overtake.Engine.UI;

/// <summary>
/// Parsed composite formats shared by every label. Formats are few; should something feed in made-up
/// ones, the full table starts over rather than refusing newcomers, so the formats in use come back.
/// </summary>
internal static class SharedFormats
{
    private const int Capacity = 512;

    private static readonly ConcurrentDictionary<string, CompositeFormat> Formats = new(StringComparer.Ordinal);

    public static CompositeFormat Get(string format)
    {
        if (Formats.TryGetValue(format, out var parsed))
            return parsed;
        parsed = CompositeFormat.Parse(format);
        if (Formats.Count >= Capacity)
            Formats.Clear();
        Formats.TryAdd(format, parsed);
        return parsed;
    }
}
