using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Desktop.App;

/// <summary>The data folder, the log file in it and the preference store, opened at start and closed at quit.</summary>
internal sealed class Storage : IDisposable
{
    private Storage(string folder, PrefsStore store)
    {
        Folder = folder;
        Store = store;
    }

    public const string ReadOnlyLogName = "overtake-second-copy.log";

    public string Folder { get; }
    public PrefsStore Store { get; }

    /// <exception cref="DataFolderException">No data folder could be chosen.</exception>
    public static Storage Open(string? dataDirOverride)
    {
        var folder = DataFolder.Resolve(dataDirOverride);
        var store = PrefsStore.Open(folder);
        // A second copy must not rotate the first copy's live log away; it writes its own. The
        // store's own lines from opening reach the file once it is attached.
        Log.AttachFile(Path.Combine(folder, store.IsReadOnly ? ReadOnlyLogName : Log.FileName));
        Prefs.Use(store);
        return new Storage(folder, store);
    }

    /// <summary>Whether the save at quit put every change on disk.</summary>
    public bool SavedAtQuit { get; private set; }

    /// <summary>Saves the store and releases the folder for the next copy of the game.</summary>
    public void Dispose()
    {
        SavedAtQuit = Store.Close();
        Log.DetachFile();
    }
}
