/*
 * Drives PrefsStore over a FaultyDisk to check what failed, deferred and final saves report and
 * leave behind. The faults are switched on and off while a store is open, and the outcome is read
 * from Save's result, the store's error properties, the log and the files themselves.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

/// <summary>A save that fails says so, keeps the old store whole, and is tried again at the next save.</summary>
public sealed class PrefsSaveFailureTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first two rows fail while the new content is being written, the last when the finished
    /// file should take the old one's place.
    /// </summary>
    public static TheoryData<string, string, Exception> Failures => new()
    {
        { "a full disk", "write", new IOException("No space left on device") },
        { "a read-only folder", "write", new UnauthorizedAccessException("Read-only file system") },
        { "a failing rename", "replace", new IOException("Input/output error") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedSaveIsReportedOnceKeptWholeAndRetried(string what, string operation, Exception error)
    {
        var failing = true;
        // The function reads the flag at each call, so flipping it changes the disk under the open
        // store.
        var disk = new FaultyDisk { Fault = (op, _) => failing && op == operation ? error : null };
        using var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        store.SetInt("coins", 1);
        failing = false;
        // Puts a good file with 1 on disk. The failures need it, both as the old store to keep and
        // for "replace" to have something to replace.
        Assert.True(store.Save());
        failing = true;

        using var capture = Log.BeginCapture();
        store.SetInt("coins", 2);
        Assert.False(store.Save(), what);
        store.SetInt("coins", 3);
        Assert.False(store.Save());

        Assert.Contains(error.Message, store.SaveError);
        Assert.Equal(store.SaveError, store.Problem);
        Assert.True(store.HasUnsavedChanges);
        // Two saves failed, but the log tells it once.
        Assert.Single(capture.Lines, line => line.StartsWith("[Prefs] Progress could not be saved", StringComparison.Ordinal));
        Assert.Equal(1, folder.StoredInt("prefs.json", "coins"));
        // FaultyDisk leaves half the content behind when a write fails, so the store has to clear
        // that away itself.
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));

        failing = false;
        // Nothing is set before this save; the changes still pending are enough to make it write,
        // and the latest value, 3, lands.
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        Assert.Equal(3, folder.StoredInt("prefs.json", "coins"));
        Assert.True(capture.Contains($"[Prefs] Saved '{folder.File("prefs.json")}' again"));
    }

    [Fact]
    public void DeferredSavesBecomeOneWrite()
    {
        var disk = new FaultyDisk();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        using (store.DeferSaves())
        {
            for (var i = 1; i <= 4; i++)
            {
                store.SetInt($"coins {i}", i);
                store.Save();
            }

            // Four saves were asked for, and none reaches the disk until the scope ends.
            Assert.Equal(0, disk.Writes);
            Assert.False(File.Exists(folder.File("prefs.json")));
        }

        Assert.Equal(1, disk.Writes);
        Assert.Equal(4, folder.StoredInt("prefs.json", "coins 4"));
    }

    [Fact]
    public void TheSaveAtQuitSaysWhetherItLanded()
    {
        var disk = new FaultyDisk { Fault = (op, _) => op == "write" ? new IOException("No space left on device") : null };
        var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        store.SetInt("coins", 1);
        // Closing cannot wait for the scope to end: it must try the write at once and report that
        // it failed.
        using (store.DeferSaves())
            Assert.False(store.Close());

        disk.Fault = static (_, _) => null;
        using var reopened = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        // The failed close still gave up the folder, or this store would be read-only.
        Assert.False(reopened.IsReadOnly);
        Assert.True(reopened.Close());
    }
}
