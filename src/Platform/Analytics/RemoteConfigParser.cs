/*
 * Turns the UTF-8 bytes of a configuration into a string dictionary with case-sensitive keys. The
 * text is parsed whole before its properties are copied, and a failure returns false with a reason
 * and an empty dictionary.
 */
using System.Text.Json;

namespace Overtake.Platform.Analytics;

/// <summary>
/// Remote configuration is one flat JSON object. Strings are taken as they are; numbers and
/// booleans as their JSON text; any other value is left out.
/// </summary>
internal static class RemoteConfigParser
{
    public static bool TryParse(ReadOnlySpan<byte> utf8, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        // The indexer lets the last of several equal keys win, where Add would
                        // throw.
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        // The raw text keeps the number as written: 1.50 stays "1.50", and true
                        // becomes "true".
                        values[p.Name] = p.Value.GetRawText();
                        break;
                }
            }
            // Nulls, arrays and nested objects were passed over without an error, so success can
            // still mean an empty dictionary.
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            values.Clear();
            error = "not valid JSON: " + e.Message;
            return false;
        }
    }
}
