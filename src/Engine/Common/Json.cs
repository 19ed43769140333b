/*
 * Wraps System.Text.Json with one shared set of options and reports bad text as FormatException,
 * which TryFromJson, built on FromJson, turns into false.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Overtake.Engine.Common;

/// <summary>Plain records with public fields to and from compact JSON, names exactly as declared.</summary>
public static class Json
{
    /// <summary>
    /// The serializer skips fields unless told otherwise, and without the named literals it would
    /// throw on NaN and the infinities.
    /// </summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <exception cref="FormatException">The text is not JSON for a <typeparamref name="T"/>, or is "null".</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not valid JSON for {typeof(T).Name}: {e.Message}", e);
        }

        // The text "null" parses without an error for a reference type, so it has to be caught
        // here.
        return value ?? throw new FormatException($"JSON for {typeof(T).Name} was null.");
    }

    /// <summary>
    /// Only FormatException becomes false; a null string still throws ArgumentNullException.
    /// </summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? value)
    {
        try
        {
            value = FromJson<T>(json)!;
            return true;
        }
        catch (FormatException)
        {
            value = default;
            return false;
        }
    }
}
