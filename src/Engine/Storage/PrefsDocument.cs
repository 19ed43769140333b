using System.Text.Json;
using Overtake.Engine.Common;

namespace Overtake.Engine.Storage;

/// <summary>The shape of <c>prefs.json</c>.</summary>
internal sealed class PrefsDocument
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public Dictionary<string, int> ints = [];
    public Dictionary<string, float> floats = [];
    public Dictionary<string, string> strings = [];

    public byte[] ToUtf8() => JsonSerializer.SerializeToUtf8Bytes(this, Json.Options);

    /// <exception cref="FormatException">Not a store this version can read.</exception>
    public static PrefsDocument Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        PrefsDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<PrefsDocument>(utf8, Json.Options);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }

        if (document is null)
            throw new FormatException("the file holds null");
        if (document.version != CurrentVersion)
            throw new FormatException($"unsupported version {document.version}");

        // A hand-edited file may hold nulls; treat them as absent.
        document.ints ??= [];
        document.floats ??= [];
        document.strings ??= [];
        foreach (var key in document.strings.Where(entry => entry.Value is null).Select(entry => entry.Key).ToList())
            document.strings.Remove(key);
        return document;
    }
}
