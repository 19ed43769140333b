using System.Globalization;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Storage;

/// <summary><c>prefs.json</c> and its companions in one data folder: loading with fallback, and the atomic save.</summary>
internal sealed class PrefsFiles(string folder, Func<DateTime> utcNow)
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    public const string TempName = FileName + ".tmp";

    // Whether prefs.json is a store we read or wrote; only then may it become the backup.
    private bool mainIsGood;

    public string Folder { get; } = folder;

    public string MainPath => Path.Combine(Folder, FileName);

    private string BackupPath => Path.Combine(Folder, BackupName);

    private string TempPath => Path.Combine(Folder, TempName);

    /// <summary>
    /// The store to start with; never throws. With <paramref name="repair"/>, unreadable files are
    /// moved aside; without it (another copy owns the folder) they are left alone.
    /// </summary>
    public PrefsDocument Load(bool repair)
    {
        var main = TryRead(MainPath, out var mainError);
        if (main is not null)
        {
            mainIsGood = true;
            return main;
        }

        var mainMissing = mainError is null;
        var setAside = mainMissing ? null : Describe(FileName, mainError!, repair);
        var backup = TryRead(BackupPath, out var backupError);
        if (backup is not null)
        {
            Log.Warning(mainMissing
                ? $"[Prefs] Store '{FileName}' is missing; using the last good copy '{BackupName}'"
                : $"[Prefs] {setAside}; using the last good copy '{BackupName}'");
            return backup;
        }

        if (backupError is not null)
        {
            var backupAside = Describe(BackupName, backupError, repair);
            setAside = setAside is null ? backupAside : $"{setAside}; {backupAside}";
        }

        if (setAside is not null)
            Log.Warning($"[Prefs] {setAside}; starting with an empty store");
        return new PrefsDocument();
    }

    /// <summary>Replaces prefs.json so that a crash at any moment leaves the old or the new store whole.</summary>
    public void Write(byte[] content)
    {
        using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(content);
            temp.Flush(flushToDisk: true);
        }

        if (mainIsGood && File.Exists(MainPath))
        {
            // On Unix this hard-links prefs.json as the backup, then renames the temp over it,
            // so prefs.json itself never goes missing.
            File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TempPath, MainPath, overwrite: true);
        }

        mainIsGood = true;
        Libc.SyncDirectory(Folder);
    }

    private static PrefsDocument? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            return File.Exists(path) ? PrefsDocument.Parse(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    private string Describe(string name, string error, bool repair)
    {
        var outcome = repair ? SetAside(name) : "left in place while another copy uses the folder";
        return $"Store '{name}' could not be read ({error}); {outcome}";
    }

    private string SetAside(string name)
    {
        var stem = $"{name}.corrupt-{utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; File.Exists(Path.Combine(Folder, target)) || Directory.Exists(Path.Combine(Folder, target)); n++)
            target = $"{stem}-{n}";
        try
        {
            File.Move(Path.Combine(Folder, name), Path.Combine(Folder, target));
            return $"set aside as '{target}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be set aside ({e.Message})";
        }
    }
}
