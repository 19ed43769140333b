/*
 * Checks what PrefsStore does when prefs.json, its backup or its lock is there but cannot be used:
 * the store opens read-only, gives a reason, and leaves the files on disk as they were. The tests
 * lay out a fresh TempFolder, open a store on it, change a value and then look at the folder
 * itself. Read failures come from FaultyDisk, whose Fault callback is given an operation and a
 * file name and returns the exception to raise, or null to let the call through. File checks that
 * follow a using block also cover what disposing the store might write.
 */
using System.Runtime.InteropServices;
using System.Text;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

/// <summary>A store that is there but cannot be read is never treated as damage: it is left as it is and nothing is saved over it.</summary>
public sealed class PrefsUnreadableTests : IDisposable
{
    /// <summary>
    /// Handed to the store as its clock, so no result depends on when the tests run.
    /// </summary>
    private static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, Exception> ReadErrors => new()
    {
        { "an I/O error", new IOException("Input/output error") },
        { "no permission", new UnauthorizedAccessException("Access to the path is denied") },
    };

    [Theory]
    [MemberData(nameof(ReadErrors))]
    public void AReadErrorLeavesTheStoreAloneAndSavesNothing(string what, Exception error)
    {
        // Kept in memory so that the file can be compared byte for byte at the end.
        var original = Store(coins: 855);
        File.WriteAllBytes(folder.File("prefs.json"), original);
        // Only the read of prefs.json fails. Writes are let through, so a wrong attempt to save
        // would reach the folder and be caught below.
        var disk = new FaultyDisk { Fault = (op, name) => op == "read" && name == "prefs.json" ? error : null };

        // Capturing starts before Open, because the failed read happens while the store is
        // opening.
        using var capture = Log.BeginCapture();
        using (var store = PrefsStore.Open(folder.Path, () => FixedNow, disk))
        {
            Assert.True(store.IsReadOnly, what);
            Assert.Contains("cannot be read", store.Problem);
            Assert.Contains(error.Message, store.Problem);
            // The change gives the store something to save, so the false from Save is a refusal
            // and not merely a lack of work.
            store.SetInt("coins", 298);
            Assert.False(store.Save());
        }

        Assert.Equal(original, File.ReadAllBytes(folder.File("prefs.json")));
        // A file set aside as damaged would match this pattern; an unreadable one must not be.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.False(File.Exists(folder.File("prefs.json.bak")));
        // The folder path in the middle of the line differs on each run, so only the start and the
        // error text are matched.
        Assert.Contains(capture.Lines, line => line.StartsWith("[Prefs] 'prefs.json' in ", StringComparison.Ordinal) && line.Contains(error.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheStoreUnreadableTheBackupIsShownButNotSavedOver()
    {
        File.WriteAllBytes(folder.File("prefs.json"), Store(coins: 900));
        File.WriteAllBytes(folder.File("prefs.json.bak"), Store(coins: 800));
        var disk = new FaultyDisk { Fault = (op, name) => op == "read" && name == "prefs.json" ? new IOException("Input/output error") : null };

        using (var store = PrefsStore.Open(folder.Path, () => FixedNow, disk))
        {
            // The 800 can only come from the backup, since the store itself holds 900.
            Assert.Equal(800, store.GetInt("coins"));
            Assert.True(store.IsReadOnly);
            store.SetInt("coins", 1);
            // Close is followed by the using block's Dispose, and neither may write the 1.
            store.Close();
        }

        // StoredInt reads the file directly, not through the faulty disk, so the injected error
        // does not apply here.
        Assert.Equal(900, folder.StoredInt("prefs.json", "coins"));
        Assert.Equal(800, folder.StoredInt("prefs.json.bak", "coins"));
    }

    [Fact]
    public void AnUnreadableBackupWithNoStoreIsNotSavedOver()
    {
        // There is no prefs.json, which could pass for a first run; the unreadable backup must
        // still stop the store from saving.
        File.WriteAllBytes(folder.File("prefs.json.bak"), Store(coins: 800));
        var disk = new FaultyDisk { Fault = (op, name) => op == "read" && name == "prefs.json.bak" ? new IOException("Input/output error") : null };

        using (var store = PrefsStore.Open(folder.Path, () => FixedNow, disk))
        {
            Assert.True(store.IsReadOnly);
            Assert.StartsWith("The last good copy 'prefs.json.bak'", store.ReadOnlyReason);
            // Save is not called here, so disposal is the only remaining chance for a new
            // prefs.json to appear.
            store.SetInt("coins", 1);
        }

        Assert.False(File.Exists(folder.File("prefs.json")));
        Assert.Equal(800, folder.StoredInt("prefs.json.bak", "coins"));
    }

    public static TheoryData<string> NotRegularFiles => ["fifo", "device", "folder", "huge"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void OnlyARegularFileOfSensibleSizeIsRead(string kind)
    {
        var path = folder.File("prefs.json");
        switch (kind)
        {
            case "fifo":
                // The mode is 0666, read and write for all before the umask applies, and mkfifo
                // returns 0 on success. Opening a pipe for reading normally blocks until a writer
                // comes, and none does.
                Assert.Equal(0, MakeFifo(path, 0b110_110_110));
                break;
            case "device":
                // Reading this device never reaches an end, so a plain read-to-end would not
                // return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // SetLength gives the file its size without writing the content, one byte over the
                // limit.
                using (var stream = File.Create(path))
                    stream.SetLength(StoreDisk.MaxStoreBytes + 1L);
                break;
        }

        // A hang or an out-of-memory here is the fault this guards against.
        using var store = PrefsStore.Open(folder.Path, () => FixedNow);

        Assert.True(store.IsReadOnly, kind);
        Assert.Contains("cannot be read", store.ReadOnlyReason);
        // Path.Exists also accepts a folder, which File.Exists would report as missing.
        Assert.True(Path.Exists(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void AStoreFromANewerVersionIsKeptAndNeverSavedOver()
    {
        // Written by hand because the version has to be 2, while the files the store accepts in
        // these tests carry version 1.
        var newer = Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{\"Currency\":5000},\"blobs\":{}}");
        File.WriteAllBytes(folder.File("prefs.json"), newer);

        using (var store = PrefsStore.Open(folder.Path, () => FixedNow))
        {
            Assert.True(store.IsReadOnly);
            Assert.Contains("newer version of the game (store version 2)", store.ReadOnlyReason);
            store.SetInt("Currency", 10);
            Assert.False(store.Save());
        }

        Assert.Equal(newer, File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockIsNotCalledAnotherCopy()
    {
        // A folder under the lock's name keeps the lock file from being opened, although no other
        // process holds it.
        Directory.CreateDirectory(folder.File("overtake.lock"));
        File.WriteAllBytes(folder.File("prefs.json"), Store(coins: 12));

        using var store = PrefsStore.Open(folder.Path, () => FixedNow);

        Assert.True(store.IsReadOnly);
        // Failing to get the lock costs only the right to save; values are still loaded.
        Assert.Equal(12, store.GetInt("coins"));
        Assert.Contains("cannot be written", store.ReadOnlyReason);
        Assert.DoesNotContain("Another copy", store.ReadOnlyReason);
    }

    private static byte[] Store(int coins)
    {
        // Goes through PrefsDocument's own writer, so the bytes are a valid store and the tests
        // fail only for the fault they set up.
        var document = new PrefsDocument();
        document.ints["coins"] = coins;
        return document.ToUtf8();
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
