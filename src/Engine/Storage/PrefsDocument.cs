using System.Text.Json;

namespace Overtake.Engine.Storage;

/// <summary>
/// The shape of <c>prefs.json</c>. Read value by value, so one bad entry costs that entry alone
/// (and is listed in <see cref="Problems"/>), never the rest of the store.
/// </summary>
internal sealed class PrefsDocument
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public Dictionary<string, int> ints = [];
    public Dictionary<string, float> floats = [];
    public Dictionary<string, string> strings = [];

    private readonly HashSet<string> sectionsRead = [];

    /// <summary>Entries that were in the file but could not be taken in, one line each naming its key.</summary>
    public List<string> Problems { get; } = [];

    public byte[] ToUtf8()
    {
        var writer = new Writer();
        return writer.Write(version, ints, floats, strings).ToArray();
    }

    /// <summary>
    /// Writes stores into one buffer it keeps, so saving again (the race saves at every coin)
    /// allocates nothing once the buffer has grown to the store's size. Not thread-safe.
    /// </summary>
    internal sealed class Writer
    {
        private readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(4096);
        private readonly Utf8JsonWriter json;

        public Writer()
        {
            json = new Utf8JsonWriter(buffer);
            // The first string that needs escaping (a stored colour's base64 may) builds the
            // encoder's tables, some 35 KB: done here, not at the first save, which may be a coin mid-race.
            Write(0, new() { ["int"] = 1 }, new() { ["float"] = 0.1f }, new() { ["string"] = "+<é" });
        }

        /// <summary>The store as UTF-8 JSON; valid until the next write.</summary>
        public ReadOnlySpan<byte> Write(int version, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
        {
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            json.WriteStartObject();
            json.WriteNumber("version", version);
            json.WriteStartObject("ints");
            foreach (var (key, value) in ints)
                json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var (key, value) in floats)
            {
                // The store refuses non-finite values, so this only guards against a future slip.
                if (float.IsFinite(value))
                    json.WriteNumber(key, value);
            }
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var (key, value) in strings)
                json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            return buffer.WrittenSpan;
        }
    }

    /// <exception cref="NewerStoreException">A later version of the game wrote the file.</exception>
    /// <exception cref="FormatException">Not a store at all.</exception>
    public static PrefsDocument Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }

        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the file holds {Describe(root)}, not a store");
            var document = new PrefsDocument();
            document.version = ReadVersion(root);
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints":
                        document.ReadSection(section, document.ints, TryInt);
                        break;
                    case "floats":
                        document.ReadSection(section, document.floats, TryFloat);
                        break;
                    case "strings":
                        document.ReadSection(section, document.strings, TryString);
                        break;
                }
            }

            return document;
        }
    }

    private static int ReadVersion(JsonElement root)
    {
        int? found = null;
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "version")
                continue;
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var v) || found is not null && found != v)
                throw new FormatException($"the version is {Describe(property.Value)}");
            found = v;
        }

        var version = found ?? CurrentVersion;
        if (version > CurrentVersion)
            throw new NewerStoreException(version);
        if (version < 1)
            throw new FormatException($"unsupported version {version}");
        return version;
    }

    private delegate bool TryRead<T>(JsonElement element, out T value, out string? why);

    private void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, TryRead<T> read)
    {
        if (section.Value.ValueKind == JsonValueKind.Null)
            return;
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Problems.Add($"section '{section.Name}' holds {Describe(section.Value)}");
            return;
        }

        if (!sectionsRead.Add(section.Name))
            Problems.Add($"section '{section.Name}' appears more than once; every copy was read");
        foreach (var entry in section.Value.EnumerateObject())
        {
            // A hand-edited file may hold nulls; they mean absent.
            if (entry.Value.ValueKind == JsonValueKind.Null)
                continue;
            if (!read(entry.Value, out var value, out var why))
            {
                Problems.Add($"'{entry.Name}' in '{section.Name}' holds {why}; read as its default");
                continue;
            }

            if (!into.TryAdd(entry.Name, value))
            {
                Problems.Add($"'{entry.Name}' appears more than once in '{section.Name}'; the last one was kept");
                into[entry.Name] = value;
            }
        }
    }

    private static bool TryInt(JsonElement element, out int value, out string? why)
    {
        value = 0;
        why = null;
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (element.TryGetInt32(out value))
                return true;
            // 855.0 is the same whole number; 855.5 and 3e10 are not ours to guess at.
            if (element.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
            {
                value = (int)d;
                return true;
            }
        }

        why = element.ValueKind == JsonValueKind.Number ? $"{element.GetRawText()}, not a whole number in range" : Describe(element);
        return false;
    }

    private static bool TryFloat(JsonElement element, out float value, out string? why)
    {
        value = 0f;
        why = null;
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var d) && float.IsFinite((float)d))
        {
            value = (float)d;
            return true;
        }

        why = element.ValueKind == JsonValueKind.Number ? $"{element.GetRawText()}, beyond the float range" : Describe(element);
        return false;
    }

    private static bool TryString(JsonElement element, out string value, out string? why)
    {
        value = "";
        why = null;
        if (element.ValueKind == JsonValueKind.String)
        {
            value = element.GetString()!;
            return true;
        }

        why = Describe(element);
        return false;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the text {Shorten(element.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(element.GetRawText())}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
