using System.Text.RegularExpressions;
using Overtake.Engine.Diagnostics;

namespace Overtake.Platform.Cloud;

/// <summary>The anonymous player id, kept in the data folder so the same player signs in on every launch.</summary>
internal static partial class PlayerIdFile
{
    public const string FileName = "cloud-player-id";

    /// <summary>The stored id, or a new one (stored) when there is none or it is not a valid id.</summary>
    public static string LoadOrCreate(string? folder)
    {
        if (folder is null)
            return NewId();
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (ValidId().IsMatch(stored))
                    return stored;
                Log.Warning($"[Cloud] {path} does not hold a player id; a new one is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Cloud] Cannot read {path}: {e.Message}; a new player id is made");
        }
        var id = NewId();
        Store(path, id);
        return id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static void Store(string path, string id)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, id + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Cloud] Cannot store the player id in {path}: {e.Message}");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9-]{8,64}$")]
    private static partial Regex ValidId();
}
