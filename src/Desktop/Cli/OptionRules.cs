/*
 * Builds System.CommandLine options whose values are parsed and checked by a custom parser. Each
 * parser takes its text from Single and either returns the value or adds an error and returns
 * null. Null is also what a missing option yields, so callers must look at the parse errors before
 * trusting a null. Numbers are read with the invariant culture, so a command line means the same
 * on every machine.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Overtake.Desktop.Cli;

/// <summary>Typed options with their checks, each refusing a bad value with one line that names the flag and the value.</summary>
internal static class OptionRules
{
    /// <summary>
    /// Both bounds are inclusive. With 0 and 1000, "1000" passes and "1001" gives "needs a whole
    /// number from 0 to 1000, not '1001'".
    /// </summary>
    public static Option<int?> Whole(string name, string valueName, string description, int min = int.MinValue, int max = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = valueName,
        CustomParser = result =>
        {
            var text = Single(result);
            // A sign is allowed, but not spaces, decimals or thousands separators. A number too
            // large for an int makes TryParse return false, so it is refused rather than wrapped.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                return value;
            result.AddError(min == int.MinValue && max == int.MaxValue
                ? $"{name} needs a whole number, not '{text}'"
                : $"{name} needs a whole number from {min} to {max}, not '{text}'");
            return null;
        },
    };

    public static Option<float?> Seconds(string name, string description, bool zeroAllowed) => new(name)
    {
        Description = description,
        HelpName = "SECONDS",
        CustomParser = result =>
        {
            var text = Single(result);
            // Exponents are accepted, so "1e2" is 100, but "0,5" is not. IsFinite turns away NaN
            // and infinity, which float parsing accepts, and the upper limit is one week, 604800
            // seconds.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                && (zeroAllowed ? value >= 0f : value > 0f) && value <= 7 * 24 * 3600f)
                return value;
            result.AddError($"{name} needs a {(zeroAllowed ? "" : "positive ")}number of seconds, not '{text}'");
            return null;
        },
    };

    /// <summary>A file or folder name: an empty one is refused here, not found out later.</summary>
    public static Option<string?> Path(string name, string valueName, string description) => new(name)
    {
        Description = description,
        HelpName = valueName,
        CustomParser = result =>
        {
            var text = Single(result);
            // Looks at the text alone and does not touch the disk, so a name that passes may still
            // not exist or be writable.
            if (!string.IsNullOrWhiteSpace(text) && text.IndexOf('\0') < 0)
                return text;
            // The wording hangs on valueName being exactly "DIR"; any other value is described as
            // a file.
            result.AddError($"{name} needs a {(valueName == "DIR" ? "folder" : "file")} name, not '{text}'");
            return null;
        },
    };

    public static Option<string?> WebAddress(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "URL",
        CustomParser = result =>
        {
            var text = Single(result);
            // A bare host name has no scheme and is refused, as are file paths. The text is
            // returned as typed, not in Uri's normalised form.
            if (Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
                return text;
            result.AddError($"{name} needs an http or https address, not '{text}'");
            return null;
        },
    };

    /// <summary>One of an enumeration's names, case aside; numbers and lists are refused.</summary>
    public static Option<T?> OneOf<T>(string name, string description, bool lowerCase = false)
        where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        // Changes only how the names are shown; matching ignores case either way.
        var shown = lowerCase ? names.Select(n => n.ToLowerInvariant()).ToArray() : names;
        return new Option<T?>(name)
        {
            Description = description,
            HelpName = string.Join('|', shown),
            CustomParser = result =>
            {
                var text = Single(result);
                // Compares against the declared names because Enum.TryParse would also take "1" or
                // a comma-separated list.
                foreach (var candidate in names)
                {
                    if (string.Equals(candidate, text, StringComparison.OrdinalIgnoreCase))
                        return Enum.Parse<T>(candidate);
                }

                result.AddError($"{name} takes {Join(shown)}, not '{text}'");
                return null;
            },
        };
    }

    /// <summary>
    /// Zero arity stops the flag from taking the next word as its value. A missing flag reads as
    /// false, so no nullable type is needed.
    /// </summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Returns an empty string when there is no token, which every parser here refuses.
    /// </summary>
    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    /// <summary>
    /// Needs at least one name. Two give "a or b" and three give "a, b or c".
    /// </summary>
    private static string Join(string[] names) => names.Length switch
    {
        1 => names[0],
        _ => string.Join(", ", names[..^1]) + " or " + names[^1],
    };
}
