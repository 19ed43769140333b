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
    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, string> strings;
    private readonly PrefsFiles? files;
    private FolderLock? folderLock;
    private bool dirty;
    private bool closed;
    private bool readOnlyReported;

    private PrefsStore(PrefsDocument document, PrefsFiles? files, FolderLock? folderLock, string? readOnlyReason)
    {
        ints = document.ints;
        floats = document.floats;
        strings = document.strings;
        this.files = files;
        this.folderLock = folderLock;
        ReadOnlyReason = readOnlyReason;
    }

    /// <summary>The data folder, or null for an in-memory store.</summary>
    public string? Folder => files?.Folder;

    public bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>Why changes in this copy will not reach disk, in words the player can be shown.</summary>
    public string? ReadOnlyReason { get; }

    public static PrefsStore InMemory() => new(new PrefsDocument(), null, null, null);

    /// <summary>Loads the store in <paramref name="folder"/>; never throws, whatever state the folder is in.</summary>
    public static PrefsStore Open(string folder) => Open(folder, static () => WallClock.UtcDateTime);

    internal static PrefsStore Open(string folder, Func<DateTime> utcNow)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = $"The data folder {folder} cannot be used ({e.Message}); progress in this copy will not be saved";
            return new PrefsStore(new PrefsDocument(), null, null, reason);
        }

        var files = new PrefsFiles(folder, utcNow);
        FolderLock? folderLock;
        int? holder;
        try
        {
            folderLock = FolderLock.TryAcquire(folder, out holder);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"[Prefs] Cannot lock {folder} ({e.Message}); carrying on without the lock");
            return new PrefsStore(files.Load(repair: true), files, null, null);
        }

        if (folderLock is not null)
            return new PrefsStore(files.Load(repair: true), files, folderLock, null);

        var held = holder is { } pid ? $" (process {pid} holds {FolderLock.FileName})" : "";
        var why = $"Another copy of the game is using {folder}; progress in this copy will not be saved{held}";
        return new PrefsStore(files.Load(repair: false), files, null, why);
    }

    public int GetInt(string key, int defaultValue = 0) => Get(ints, key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(floats, key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(strings, key, defaultValue);

    public void SetInt(string key, int value) => Set(ints, key, value);

    public void SetFloat(string key, float value) => Set(floats, key, value);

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

    /// <summary>Writes the store if it changed; a failure is logged and retried at the next save.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (ReadOnlyReason is not null)
            {
                if (!readOnlyReported)
                    Log.Warning("[Prefs] " + ReadOnlyReason);
                readOnlyReported = true;
                return;
            }

            if (!dirty || closed)
                return;
            if (files is null)
            {
                dirty = false;
                return;
            }

            try
            {
                files.Write(new PrefsDocument { ints = ints, floats = floats, strings = strings }.ToUtf8());
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Prefs] Could not save '{files.MainPath}': {e.Message}");
            }
        }
    }

    /// <summary>The save at quit: writes pending changes and releases the data folder.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (closed)
                return;
            Save();
            closed = true;
            folderLock?.Dispose();
            folderLock = null;
        }
    }

    public void Dispose() => Close();

    private T Get<T>(Dictionary<string, T> table, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return table.TryGetValue(key, out var value) ? value : defaultValue;
    }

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

    // Bitwise for floats, so NaN counts as unchanged and -0 as a change.
    private static bool SameValue<T>(T a, T b) =>
        a is float x && b is float y ? BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y) : EqualityComparer<T>.Default.Equals(a, b);

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
}
