using System.Globalization;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Storage;

/// <summary><c>prefs.json</c> and its companions in one data folder: loading with fallback, and the atomic save.</summary>
internal sealed class PrefsFiles(string folder, Func<DateTime> utcNow, StoreDisk disk)
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    public const string TempName = FileName + ".tmp";

    // Whether prefs.json is a store we read or wrote; only then may it become the backup.
    private bool mainIsGood;
    private bool tempDetourLogged;

    public string Folder { get; } = folder;

    /// <summary>After <see cref="Load"/>: what the player should hear about the stored progress, if a file was damaged.</summary>
    public string? Damage { get; private set; }

    // Made once: a race saves at every coin, and each save would build them again.
    public string MainPath { get; } = Path.Combine(folder, FileName);

    private string BackupPath { get; } = Path.Combine(folder, BackupName);

    private string PlainTempPath { get; } = Path.Combine(folder, TempName);

    /// <summary>
    /// The store to start with, and why it must not be saved over, if it must not; never throws.
    /// With <paramref name="repair"/>, damaged files are moved aside; without it (another copy owns
    /// the folder) they are left alone. A file that could not be read, or that a newer version of
    /// the game wrote, is never moved and never written over.
    /// </summary>
    public (PrefsDocument Document, string? ReadOnlyReason) Load(bool repair)
    {
        var main = TryRead(FileName, out var mainFailure);
        if (main is not null)
        {
            mainIsGood = true;
            KeepCopyIfPartlyRead(FileName, main, repair);
            return (main, null);
        }

        string? readOnly = mainFailure switch
        {
            NewerStoreException newer => $"'{FileName}' {newer.Message}; it is kept as it is and progress in this copy will not be saved",
            StoreReadException unreadable => $"'{FileName}' in {Folder} cannot be read ({unreadable.Message}); it is left as it is and progress in this copy will not be saved",
            _ => null,
        };
        var setAside = mainFailure is FormatException and not NewerStoreException ? Describe(FileName, mainFailure, repair) : null;
        if (readOnly is not null)
            Log.Error("[Prefs] " + readOnly);

        var backup = TryRead(BackupName, out var backupFailure);
        if (backup is not null)
        {
            Log.Warning(mainFailure is null
                ? $"[Prefs] Store '{FileName}' is missing; using the last good copy '{BackupName}'"
                : $"[Prefs] {setAside ?? $"Store '{FileName}' was not read"}; using the last good copy '{BackupName}'");
            if (setAside is not null)
                Damage = "Saved progress was damaged; the last good copy was loaded instead (the damaged file is kept beside it)";
            KeepCopyIfPartlyRead(BackupName, backup, repair && readOnly is null);
            return (backup, readOnly);
        }

        if (backupFailure is FormatException and not NewerStoreException)
        {
            var backupAside = Describe(BackupName, backupFailure, repair && readOnly is null);
            setAside = setAside is null ? backupAside : $"{setAside}; {backupAside}";
        }
        else if (backupFailure is not null && readOnly is null)
        {
            // With no readable store the backup may be all the progress there is: never save over it.
            readOnly = $"the last good copy '{BackupName}' in {Folder} cannot be read ({backupFailure.Message}); it is left as it is and progress in this copy will not be saved";
            Log.Error("[Prefs] " + readOnly);
        }

        if (setAside is not null)
        {
            Log.Warning($"[Prefs] {setAside}; starting with an empty store");
            Damage = "Saved progress was damaged and no good copy was found; the game starts afresh (the damaged file is kept)";
        }
        return (new PrefsDocument(), readOnly);
    }

    /// <summary>Replaces prefs.json so that a crash at any moment leaves the old or the new store whole.</summary>
    /// <exception cref="IOException">The new store is not on disk; the old one is as it was.</exception>
    public void Write(ReadOnlySpan<byte> content)
    {
        var temp = TempPath();
        try
        {
            disk.WriteDurably(temp, content);
            if (mainIsGood && File.Exists(MainPath) && !Directory.Exists(BackupPath))
            {
                // On Unix this hard-links prefs.json as the backup, then renames the temp over it,
                // so prefs.json itself never goes missing.
                disk.Replace(temp, MainPath, BackupPath);
            }
            else
            {
                disk.Move(temp, MainPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException(e.Message, e);
        }

        mainIsGood = true;
        disk.SyncFolder(Folder);
    }

    // Something that is not a file sitting on the temp name must not stop every save.
    private string TempPath()
    {
        var path = PlainTempPath;
        if (!Directory.Exists(path))
            return path;
        var other = $"{path}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
        if (!tempDetourLogged)
            Log.Warning($"[Prefs] '{TempName}' is a folder; saving through '{Path.GetFileName(other)}' instead");
        tempDetourLogged = true;
        return other;
    }

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                disk.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private PrefsDocument? TryRead(string name, out Exception? failure)
    {
        failure = null;
        try
        {
            var bytes = disk.Read(Path.Combine(Folder, name));
            return bytes is null ? null : PrefsDocument.Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            failure = e is UnauthorizedAccessException ? new StoreReadException(e.Message, e) : e;
            if (failure is IOException and not StoreReadException)
                failure = new StoreReadException(e.Message, e);
            return null;
        }
    }

    // Entries we could not take in would be gone after the next save; the file as it was is kept.
    private void KeepCopyIfPartlyRead(string name, PrefsDocument document, bool repair)
    {
        if (document.Problems.Count == 0)
            return;
        foreach (var problem in document.Problems)
            Log.Warning($"[Prefs] Store '{name}': {problem}");
        Damage = $"Some saved values could not be read and were reset ({document.Problems.Count}; the log names them)";
        if (!repair)
            return;
        var target = FreeName(name);
        try
        {
            File.Copy(Path.Combine(Folder, name), Path.Combine(Folder, target));
            Log.Warning($"[Prefs] Store '{name}' was read in part; the file as it was is kept as '{target}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Prefs] Store '{name}' was read in part and could not be copied aside ({e.Message})");
        }
    }

    private string Describe(string name, Exception error, bool repair)
    {
        var outcome = repair ? SetAside(name) : "left in place while another copy uses the folder";
        return $"Store '{name}' could not be read ({error.Message}); {outcome}";
    }

    private string SetAside(string name)
    {
        var target = FreeName(name);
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

    private string FreeName(string name)
    {
        var stem = $"{name}.corrupt-{utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; File.Exists(Path.Combine(Folder, target)) || Directory.Exists(Path.Combine(Folder, target)); n++)
            target = $"{stem}-{n}";
        return target;
    }
}
