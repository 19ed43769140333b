using System.Globalization;
using System.Runtime.CompilerServices;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Storage;

/// <summary>
/// Int, float and string preferences under string keys, one type per key. Reads come from memory;
/// only <see cref="Save"/> and <see cref="Close"/> write to disk.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    private readonly Lock gate = new();
    private readonly PrefsDocument.Writer writer = new();
    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, string> strings;
    private readonly PrefsFiles? files;
    private FolderLock? folderLock;
    private bool dirty;
    private bool closed;
    private bool readOnlyReported;
    private readonly HashSet<string> reported = [];
    private int deferDepth;
    private bool saveDeferred;

    private PrefsStore(PrefsDocument document, PrefsFiles? files, FolderLock? folderLock, string? readOnlyReason)
    {
        ints = document.ints;
        floats = document.floats;
        strings = document.strings;
        // Room for a whole career's keys: a table that grows when a race first writes a key copies itself.
        ints.EnsureCapacity(256);
        floats.EnsureCapacity(64);
        strings.EnsureCapacity(64);
        this.files = files;
        this.folderLock = folderLock;
        ReadOnlyReason = readOnlyReason;
    }

    /// <summary>The data folder, or null for an in-memory store.</summary>
    public string? Folder => files?.Folder;

    public bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>Why changes in this copy will not reach disk, in words the player can be shown.</summary>
    public string? ReadOnlyReason { get; }

    /// <summary>What the player should be told once about the progress as it was found at start (damage repaired), if anything.</summary>
    public string? OpenNotice => files?.Damage;

    public static PrefsStore InMemory() => new(new PrefsDocument(), null, null, null);

    /// <summary>Loads the store in <paramref name="folder"/>; never throws, whatever state the folder is in.</summary>
    public static PrefsStore Open(string folder) => Open(folder, static () => WallClock.UtcDateTime);

    internal static PrefsStore Open(string folder, Func<DateTime> utcNow, StoreDisk? disk = null)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ReadOnly(new PrefsDocument(), null, $"The data folder {folder} cannot be used ({e.Message}); progress in this copy will not be saved");
        }

        var files = new PrefsFiles(folder, utcNow, disk ?? StoreDisk.Real);
        FolderLock? folderLock;
        int? holder;
        try
        {
            folderLock = FolderLock.TryAcquire(folder, out holder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the lock a second copy could save over this one; and a folder that cannot
            // hold the lock file will not hold the store either.
            var (document, _) = files.Load(repair: false);
            return ReadOnly(document, files, $"The data folder {folder} cannot be written ({e.Message}); progress in this copy will not be saved");
        }

        if (folderLock is not null)
        {
            var (document, unreadable) = files.Load(repair: true);
            if (unreadable is null)
                return new PrefsStore(document, files, folderLock, null);
            folderLock.Dispose();
            return new PrefsStore(document, files, null, Capitalised(unreadable));
        }

        var held = holder is { } pid ? $" (process {pid} holds {FolderLock.FileName})" : "";
        var (shared, _) = files.Load(repair: false);
        return ReadOnly(shared, files, $"Another copy of the game is using {folder}; progress in this copy will not be saved{held}");
    }

    private static PrefsStore ReadOnly(PrefsDocument document, PrefsFiles? files, string why)
    {
        Log.Warning("[Prefs] " + why);
        return new PrefsStore(document, files, null, why);
    }

    private static string Capitalised(string text) => text.Length > 0 && char.IsLower(text[0]) ? char.ToUpperInvariant(text[0]) + text[1..] : text;

    public int GetInt(string key, int defaultValue = 0) => Get(ints, key, defaultValue, "a whole number");

    public float GetFloat(string key, float defaultValue = 0f) => Get(floats, key, defaultValue, "a number");

    public string GetString(string key, string defaultValue = "") => Get(strings, key, defaultValue, "text");

    /// <summary>True the first time a problem with <paramref name="key"/> is reported, so each is logged once.</summary>
    public bool FirstReport(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return reported.Add(key);
    }

    public void SetInt(string key, int value) => Set(ints, key, value);

    /// <summary>Non-finite values are refused: a stored NaN would poison every reader of the key.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"[Prefs] Refused {value.ToString(CultureInfo.InvariantCulture)} for '{key}'; it keeps {GetFloat(key).ToString(CultureInfo.InvariantCulture)}");
            return;
        }

        Set(floats, key, value);
    }

    public void SetString(string key, string value) => Set(strings, key, value ?? "");

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            dirty |= RemoveEverywhere(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= ints.Count + floats.Count + strings.Count > 0;
            ints.Clear();
            floats.Clear();
            strings.Clear();
        }
    }

    /// <summary>Why the last save failed, in words the player can be shown; null once a save succeeds.</summary>
    public string? SaveError { get; private set; }

    /// <summary>What keeps progress from reaching disk right now, if anything: the read-only reason or the last save's failure.</summary>
    public string? Problem => ReadOnlyReason ?? SaveError;

    /// <summary>Changes made that are not on disk.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
                return dirty && files is not null;
        }
    }

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned scope ends, then saves once: a group
    /// of changes reaches disk whole or not at all.
    /// </summary>
    public IDisposable DeferSaves()
    {
        lock (gate)
            deferDepth++;
        return new SaveScope(this);
    }

    /// <summary>
    /// Writes the store if it changed; true when every change is on disk. A failure is logged once
    /// per reason, kept in <see cref="SaveError"/> and retried at the next save.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (deferDepth > 0)
            {
                saveDeferred = true;
                return ReadOnlyReason is null;
            }

            if (ReadOnlyReason is not null)
            {
                if (dirty && !readOnlyReported)
                    Log.Warning($"[Prefs] Changes are not saved: {ReadOnlyReason}");
                readOnlyReported |= dirty;
                return !dirty;
            }

            if (files is null)
            {
                dirty = false;
                return true;
            }

            if (!dirty)
                return true;
            if (closed)
                return false;

            try
            {
                files.Write(writer.Write(PrefsDocument.CurrentVersion, ints, floats, strings));
                dirty = false;
                if (SaveError is not null)
                    Log.Info($"[Prefs] Saved '{files.MainPath}' again");
                SaveError = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var why = $"Progress could not be saved to {files.MainPath} ({e.Message}); the game will try again";
                if (why != SaveError)
                    Log.Error("[Prefs] " + why);
                SaveError = why;
                return false;
            }
        }
    }

    private void EndDeferral()
    {
        bool save;
        lock (gate)
        {
            deferDepth--;
            save = deferDepth == 0 && saveDeferred;
            if (deferDepth == 0)
                saveDeferred = false;
        }

        if (save)
            Save();
    }

    private sealed class SaveScope(PrefsStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended)
                return;
            ended = true;
            store.EndDeferral();
        }
    }

    /// <summary>The save at quit: writes pending changes and releases the data folder.</summary>
    /// <returns>Whether every change is on disk.</returns>
    public bool Close()
    {
        lock (gate)
        {
            if (closed)
                return !dirty || files is null;
            deferDepth = 0;
            saveDeferred = false;
            var saved = Save();
            closed = true;
            folderLock?.Dispose();
            folderLock = null;
            return saved;
        }
    }

    public void Dispose() => Close();

    private T Get<T>(Dictionary<string, T> table, string key, T defaultValue, string wanted)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (table.TryGetValue(key, out var value))
                return value;
            // Held under another type: the reader gets its default, and the log says so once.
            if ((ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key)) && reported.Add(key))
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Prefs] '{key}' holds {HeldAs(key)} where {wanted} is read; read as {defaultValue}"));
            return defaultValue;
        }
    }

    private string HeldAs(string key) =>
        ints.TryGetValue(key, out var i) ? $"the whole number {i}"
        : floats.TryGetValue(key, out var f) ? $"the number {f.ToString(CultureInfo.InvariantCulture)}"
        : "text";

    private void Set<T>(Dictionary<string, T> table, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (table.TryGetValue(key, out var old) && SameValue(old, value))
                return;
            RemoveEverywhere(key);
            table[key] = value;
            dirty = true;
        }
    }

    // Bitwise for floats, so NaN counts as unchanged and -0 as a change. A type test rather than a
    // pattern on the value: precompiled code boxed the value for the pattern on every write.
    private static bool SameValue<T>(T a, T b) =>
        typeof(T) == typeof(float)
            ? BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref a)) == BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref b))
            : EqualityComparer<T>.Default.Equals(a, b);

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
}
