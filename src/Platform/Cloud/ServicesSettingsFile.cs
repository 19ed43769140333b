/*
 * Turns the services file into a ServicesSettings, falling back to defaults at two levels. Load
 * handles the file itself, and an absent, oversized or unreadable one gives the full defaults.
 * Parse then handles the text: broken JSON or a root that is not an object also gives the full
 * defaults, but a single bad field loses only its own value. FieldReader does the checking and
 * reporting of fields, and ParseCloud repeats the pattern for the nested cloud object.
 */
using System.Text.Json;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Cloud;

/// <summary>Reads "services.json". A missing file means the defaults; a malformed one is reported with its path and the defaults apply.</summary>
public static class ServicesSettingsFile
{
    private const long MaxBytes = 256 * 1024;

    public static ServicesSettings Load(string? folder)
    {
        if (folder is null)
            return ServicesSettings.Defaults;
        var path = Path.Combine(folder, ServicesSettings.FileName);
        string text;
        try
        {
            var info = new FileInfo(path);
            // A missing file is a normal case, so it returns without a warning, unlike the
            // failures below.
            if (!info.Exists)
                return ServicesSettings.Defaults;
            if (info.Length > MaxBytes)
            {
                Log.Warning($"[Services] {path} is larger than {MaxBytes} bytes; the defaults apply");
                return ServicesSettings.Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Services] Cannot read {path}: {e.Message}; the defaults apply");
            return ServicesSettings.Defaults;
        }
        return Parse(text, path);
    }

    /// <summary>A field of the wrong type keeps its default and is reported; text that is not a JSON object gives the defaults.</summary>
    public static ServicesSettings Parse(string text, string path)
    {
        try
        {
            // Comments and trailing commas are accepted, which strict JSON would reject. The
            // document must stay open until the settings are built, because the field readers look
            // into it.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Text such as [] is valid JSON but has no named fields; looking one up would throw
            // InvalidOperationException, which the catch below does not cover.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[Services] {path} is not a JSON object; the defaults apply");
                return ServicesSettings.Defaults;
            }
            var fields = new FieldReader(doc.RootElement, path);
            var d = ServicesSettings.Defaults;
            // ConfirmUrl and PrivacyPolicyUrl may not be null, so an explicit null in the file
            // turns back into the default. RemoteConfigUrl keeps its null, which means no address
            // to fetch from.
            return new ServicesSettings
            {
                RemoteConfigUrl = fields.HttpUrl("remoteConfigUrl", d.RemoteConfigUrl),
                RemoteConfigTimeoutSeconds = fields.Seconds("remoteConfigTimeoutSeconds", d.RemoteConfigTimeoutSeconds),
                RequireOnline = fields.Bool("requireOnline", d.RequireOnline),
                ConfirmUrl = fields.HttpUrl("confirmUrl", d.ConfirmUrl) ?? d.ConfirmUrl,
                PrivacyPolicyUrl = fields.HttpUrl("privacyPolicyUrl", d.PrivacyPolicyUrl) ?? d.PrivacyPolicyUrl,
                Cloud = fields.Object("cloud") is { } cloud ? ParseCloud(new FieldReader(cloud, path + " cloud")) : d.Cloud,
            };
        }
        catch (JsonException e)
        {
            Log.Warning($"[Services] {path} is not valid JSON ({e.Message}); the defaults apply");
            return ServicesSettings.Defaults;
        }
    }

    private static CloudSettings ParseCloud(FieldReader fields)
    {
        var d = new CloudSettings();
        var settings = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (fields.Object("appSettings") is { } app)
        {
            // A bad entry is reported and left out, so its key later reads as the caller's
            // default, and the other entries still count. If a key appears twice, the later valid
            // value replaces the earlier one.
            foreach (var p in app.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    settings[p.Name] = p.Value.GetBoolean();
                else
                    fields.Report($"appSettings.{p.Name} must be true or false");
            }
        }
        return new CloudSettings
        {
            InitLatencySeconds = fields.Seconds("initLatencySeconds", d.InitLatencySeconds),
            SignInLatencySeconds = fields.Seconds("signInLatencySeconds", d.SignInLatencySeconds),
            FetchLatencySeconds = fields.Seconds("fetchLatencySeconds", d.FetchLatencySeconds),
            FailInit = fields.Bool("failInit", d.FailInit),
            FailSignIn = fields.Bool("failSignIn", d.FailSignIn),
            FailFetch = fields.Bool("failFetch", d.FailFetch),
            AppSettings = settings,
        };
    }
}
