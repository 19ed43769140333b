using Overtake.Engine.Hosting;

namespace Overtake.Engine.Storage;

/// <summary>
/// The preference store the game uses: the running host's own once one is given to it, else the
/// process's (an in-memory store until the desktop opens the real one before it starts a host).
/// </summary>
public static class Prefs
{
    private static PrefsStore processStore = PrefsStore.InMemory();

    public static PrefsStore Current
    {
        get => EngineHost.CurrentOrNull?.Store ?? processStore;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (EngineHost.CurrentOrNull is { } host)
                host.Store = value;
            else
                processStore = value;
        }
    }

    public static void Use(PrefsStore store) => Current = store;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Save() => Current.Save();

    /// <summary>Every save until the scope ends becomes one save at its end.</summary>
    public static IDisposable DeferSaves() => Current.DeferSaves();
}
