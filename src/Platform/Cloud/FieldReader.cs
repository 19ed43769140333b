/*
 * Reads named fields from one JSON object, giving the caller's fallback when a field is absent or
 * unusable. Absence is silent, while a wrong type or range goes through Report, which logs the
 * path given at construction. The element must be a JSON object whose document is not yet
 * disposed, since each lookup reads from it.
 */
using System.Text.Json;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Cloud;

/// <summary>Typed fields of one JSON object; a field of the wrong type is reported and keeps its default.</summary>
internal readonly struct FieldReader(JsonElement obj, string path)
{
    public const float MaxSeconds = 3600f;

    public void Report(string problem) => Log.Warning($"[Services] {path}: {problem}; the default applies");

    public bool Bool(string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        Report($"{name} must be true or false");
        return fallback;
    }

    public float Seconds(string name, float fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
            return fallback;
        // Both ends are allowed: 0 and 3600 pass, while -1, 3601 and the quoted text "5" are
        // reported and give the fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double s) && s >= 0 && s <= MaxSeconds)
            return (float)s;
        Report($"{name} must be a number of seconds from 0 to {MaxSeconds}");
        return fallback;
    }

    /// <summary>An absolute http or https address, or null for an explicit null.</summary>
    public string? HttpUrl(string name, string? fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
            return fallback;
        // An explicit null is a valid answer here, so it returns null without a warning, unlike an
        // absent field, which gives the fallback.
        if (v.ValueKind == JsonValueKind.Null)
            return null;
        if (v.ValueKind == JsonValueKind.String && IsHttpUrl(v.GetString()))
            return v.GetString();
        Report($"{name} must be an http or https address");
        return fallback;
    }

    public JsonElement? Object(string name)
    {
        if (!obj.TryGetProperty(name, out var v))
            return null;
        if (v.ValueKind == JsonValueKind.Object)
            return v;
        Report($"{name} must be an object");
        return null;
    }

    public static bool IsHttpUrl(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
