using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Storage;

/// <summary>Where the game keeps its store, log and other files.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "OVERTAKE_DATA_DIR";

    private const string AppName = "overtake";

    /// <summary>
    /// <paramref name="cliOverride"/> (the --data-dir value), else OVERTAKE_DATA_DIR, else
    /// $XDG_DATA_HOME/overtake, else ~/.local/share/overtake. Created if missing.
    /// </summary>
    /// <exception cref="DataFolderException">No usable folder was named: the player must be told, not given a folder by surprise.</exception>
    public static string Resolve(string? cliOverride) =>
        Resolve(cliOverride, Environment.GetEnvironmentVariable, Home());

    // HOME as set; when unset, the account's own home folder. Either may name a folder that is gone.
    private static string? Home() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    internal static string Resolve(string? cliOverride, Func<string, string?> environment, string? home)
    {
        var folder = Path.GetFullPath(Choose(cliOverride, environment, home));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening the store reports this to the player; the game still starts.
            Log.Warning($"[DataFolder] Cannot create {folder}: {e.Message}");
        }

        return folder;
    }

    private static string Choose(string? cliOverride, Func<string, string?> environment, string? home)
    {
        if (cliOverride is not null)
        {
            return string.IsNullOrWhiteSpace(cliOverride)
                ? throw new DataFolderException("--data-dir needs a folder, not an empty name")
                : cliOverride;
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppName);

        // Without a real home the store would land somewhere the player would never look.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new DataFolderException($"HOME is not set to a folder; name one with --data-dir DIR or {EnvironmentVariable}");
        if (!Directory.Exists(home))
            throw new DataFolderException($"the home folder {home} does not exist; name a data folder with --data-dir DIR or {EnvironmentVariable}");
        return Path.Combine(home, ".local", "share", AppName);
    }
}
