/*
 * Checks what PrefsStore.Open does when prefs.json is damaged or missing: the bad file is renamed
 * with a time stamp, the backup is read in its place, and with no readable copy the store starts
 * empty. Each test plants files in a temporary folder, opens the store at a fixed time so that the
 * names are known, and checks values, files and log lines.
 */
using System.Text;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// FixedNow written as date and time; the two must change together, or the expected file names
    /// no longer match.
    /// </summary>
    private const string Stamp = "20300102-030405";
    private static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    /// <summary>
    /// The rows fail at different depths: bytes that are no JSON, JSON cut short, no bytes at all,
    /// valid JSON that is not an object, and an object whose version is not a number.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xFE] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"coins\":5") },
        { "empty", [] },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "an unreadable version", Encoding.UTF8.GetBytes("{\"version\":\"one\",\"ints\":{}}") },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableStoreIsSetAsideAndTheBackupUsed(string what, byte[] content)
    {
        WriteStore("prefs.json.bak", coins: 7);
        File.WriteAllBytes(folder.File("prefs.json"), content);

        using var capture = Log.BeginCapture();
        using (var store = Open())
        {
            Assert.Equal(7, store.GetInt("coins"));
            // No Save follows; disposing the store writes the 8 that the reopened one reads.
            store.SetInt("coins", 8);
        }

        var aside = $"prefs.json.corrupt-{Stamp}";
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(folder.File(aside))), $"{what}: the set-aside file keeps the original bytes");
        // The reason in the brackets differs from row to row, so only the text before and after it
        // is compared.
        var line = Assert.Single(capture.Lines, l => l.StartsWith("[Prefs] Store 'prefs.json' could not be read (", StringComparison.Ordinal));
        Assert.EndsWith($"; set aside as '{aside}'; using the last good copy 'prefs.json.bak'", line);
        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("coins"));
    }

    [Fact]
    public void WithNoReadableCopyBothAreSetAsideAndTheGameStartsEmpty()
    {
        File.WriteAllText(folder.File("prefs.json"), "{\"version\":");
        File.WriteAllText(folder.File("prefs.json.bak"), "}}");

        using var capture = Log.BeginCapture();
        using var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.True(File.Exists(folder.File($"prefs.json.corrupt-{Stamp}")));
        Assert.True(File.Exists(folder.File($"prefs.json.bak.corrupt-{Stamp}")));
        Assert.True(capture.Contains($"set aside as 'prefs.json.bak.corrupt-{Stamp}'; starting with an empty store"));
    }

    [Fact]
    public void SetAsideFilesNeverOverwriteEachOther()
    {
        File.WriteAllText(folder.File("prefs.json"), "first");
        // Closing lets the next open take the folder. Both opens see the same time, so the second
        // name would clash and gets "-2" instead.
        Open().Close();
        File.WriteAllText(folder.File("prefs.json"), "second");
        Open().Close();

        Assert.Equal("first", File.ReadAllText(folder.File($"prefs.json.corrupt-{Stamp}")));
        Assert.Equal("second", File.ReadAllText(folder.File($"prefs.json.corrupt-{Stamp}-2")));
    }

    [Fact]
    public void AMissingStoreFallsBackToTheBackup()
    {
        WriteStore("prefs.json.bak", coins: 4);

        using (var capture = Log.BeginCapture())
        using (var store = Open())
        {
            Assert.Equal(4, store.GetInt("coins"));
            Assert.True(capture.Contains("[Prefs] Store 'prefs.json' is missing; using the last good copy 'prefs.json.bak'"));
            store.SetInt("coins", 5);
        }

        Assert.Equal(5, folder.StoredInt("prefs.json", "coins"));
        // There was no prefs.json to turn into a backup, so this save leaves the old copy at 4.
        Assert.Equal(4, folder.StoredInt("prefs.json.bak", "coins"));
    }

    private PrefsStore Open() => PrefsStore.Open(folder.Path, () => FixedNow);

    private void WriteStore(string name, int coins)
    {
        // Writes the document directly, without a store, so that only the named file appears.
        var document = new PrefsDocument();
        document.ints["coins"] = coins;
        File.WriteAllBytes(folder.File(name), document.ToUtf8());
    }
}
