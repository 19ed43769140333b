/*
 * Turns the JSON settings file into a HouseAdSettings record. Load deals with the disk, Parse with
 * the JSON syntax and the kind of the root, and Read walks the root's fields, passing each known
 * value to Reader, which checks it and logs rejects under the source name. A failure of the whole
 * text gives back the shared default settings, while a number that fails its check costs just its
 * own field.
 */
using System.Text.Json;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Ads.House;

/// <summary>
/// Reads "ads.json" from the data folder. A missing file means the defaults; a malformed file,
/// or a field of the wrong type or out of range, is logged with the file's path and the
/// defaults apply to what could not be read.
/// </summary>
public static class HouseAdSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>
    /// A file of exactly 65536 bytes still passes. The length is tested before the read, so a
    /// larger file is turned away without being loaded into memory.
    /// </summary>
    private const long MaxBytes = 64 * 1024;

    public static HouseAdSettings Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        string text;
        // The existence test, the size test and the read share one try because the file can vanish
        // or be locked between them. I/O and permission errors end in the defaults; other
        // exceptions reach the caller.
        try
        {
            if (!File.Exists(path))
                return HouseAdSettings.Default;
            if (new FileInfo(path).Length > MaxBytes)
            {
                Log.Warning($"[HouseAds] {path} is larger than {MaxBytes} bytes; ignored, defaults apply");
                return HouseAdSettings.Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[HouseAds] {path} could not be read ({e.Message}); defaults apply");
            return HouseAdSettings.Default;
        }
        return Parse(text, path);
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names it in the log.</summary>
    public static HouseAdSettings Parse(string text, string source)
    {
        JsonDocument doc;
        try
        {
            // Comments and a comma after the last item are accepted, though strict JSON refuses
            // both. Empty text still throws JsonException and so ends in the defaults.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"[HouseAds] {source} is not valid JSON ({e.Message}); defaults apply");
            return HouseAdSettings.Default;
        }
        // Elements read from the document's memory, so everything must be extracted before it is
        // disposed. The returned record holds just numbers and strings of its own and stays usable
        // afterwards.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[HouseAds] {source} must hold one JSON object; defaults apply");
                return HouseAdSettings.Default;
            }
            return Read(doc.RootElement, new Reader(source));
        }
    }

    /// <summary>
    /// Replaces one property per recognised field, so absent fields keep their defaults. Names must
    /// match in case: "FillRate" falls to the default branch and is logged as unknown.
    /// </summary>
    private static HouseAdSettings Read(JsonElement root, Reader r)
    {
        // Fallbacks come from d, not from the settings gathered so far in s. A repeated field
        // therefore ends with its last outcome: fillRate 0.5 followed by fillRate 7 gives 0.9, not
        // 0.5.
        var d = HouseAdSettings.Default;
        var s = d;
        foreach (var field in root.EnumerateObject())
        {
            var v = field.Value;
            switch (field.Name)
            {
                case "loadLatencySeconds": s = s with { LoadLatencySeconds = r.Seconds(field.Name, v, d.LoadLatencySeconds) }; break;
                case "loadLatencyJitterSeconds": s = s with { LoadLatencyJitterSeconds = r.Seconds(field.Name, v, d.LoadLatencyJitterSeconds) }; break;
                case "fillRate": s = s with { FillRate = r.Rate(field.Name, v, d.FillRate) }; break;
                case "interstitialSeconds": s = s with { InterstitialSeconds = r.Seconds(field.Name, v, d.InterstitialSeconds) }; break;
                case "rewardedSeconds": s = s with { RewardedSeconds = r.Seconds(field.Name, v, d.RewardedSeconds) }; break;
                case "showFailureRate": s = s with { ShowFailureRate = r.Rate(field.Name, v, d.ShowFailureRate) }; break;
                case "lostCloseRate": s = s with { LostCloseRate = r.Rate(field.Name, v, d.LostCloseRate) }; break;
                case "rewardedRetrySeconds": s = s with { RewardedRetrySeconds = r.Seconds(field.Name, v, d.RewardedRetrySeconds) }; break;
                case "interstitialRevenue": s = s with { InterstitialRevenue = r.Revenue(field.Name, v, d.InterstitialRevenue) }; break;
                case "rewardedRevenue": s = s with { RewardedRevenue = r.Revenue(field.Name, v, d.RewardedRevenue) }; break;
                case "bannerRevenue": s = s with { BannerRevenue = r.Revenue(field.Name, v, d.BannerRevenue) }; break;
                // An accepted object replaces the default caps instead of merging with them, so an
                // empty one leaves no placement capped, AppStart included.
                case "caps": s = s with { Caps = r.Caps(v, d.Caps) }; break;
                default: r.Warn($"unknown field '{field.Name}' ignored"); break;
            }
        }
        return s;
    }

    private readonly struct Reader(string source)
    {
        public void Warn(string what) => Log.Warning($"[HouseAds] {source}: {what}");

        public float Seconds(string name, JsonElement v, float fallback) => Number(name, v, 0.0, HouseAdSettings.MaxSeconds, fallback);

        public float Rate(string name, JsonElement v, float fallback) => Number(name, v, 0.0, 1.0, fallback);

        public double Revenue(string name, JsonElement v, double fallback)
        {
            // The kind is tested first because TryGetDouble throws on an element that is not a
            // number, such as a quoted one. The value stays a double here, unlike in Number.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && double.IsFinite(x) && x is >= 0 and <= 100)
                return x;
            Warn($"'{name}' must be a number from 0 to 100; default {fallback} applies");
            return fallback;
        }

        public IReadOnlyDictionary<string, PlacementCap> Caps(JsonElement v, IReadOnlyDictionary<string, PlacementCap> fallback)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                Warn("'caps' must be an object of placement names; default caps apply");
                return fallback;
            }
            var caps = new Dictionary<string, PlacementCap>(StringComparer.Ordinal);
            foreach (var p in v.EnumerateObject())
            {
                // A count of 1.5 is rejected because it is not a whole number; a count of 0 is
                // accepted and blocks the placement entirely. When a name is repeated, its last
                // valid entry wins.
                if (p.Value.ValueKind == JsonValueKind.Object
                    && p.Value.TryGetProperty("count", out var count) && count.TryGetInt32(out int n) && n >= 0
                    && p.Value.TryGetProperty("windowSeconds", out var window) && window.ValueKind == JsonValueKind.Number
                    && window.TryGetDouble(out double w) && double.IsFinite(w) && w > 0 && w <= 86400)
                    caps[p.Name] = new PlacementCap(n, (float)w);
                else
                    Warn($"cap for '{p.Name}' needs a whole 'count' of 0 or more and 'windowSeconds' above 0; ignored");
            }
            return caps;
        }

        /// <summary>
        /// Both bounds are inclusive. The range is tested on the double, before narrowing, so a
        /// rate of 1.00000000001 is rejected even though it would round to 1 as a float.
        /// </summary>
        private float Number(string name, JsonElement v, double min, double max, float fallback)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && double.IsFinite(x) && x >= min && x <= max)
                return (float)x;
            Warn($"'{name}' must be a number from {min} to {max}; default {fallback} applies");
            return fallback;
        }
    }
}
