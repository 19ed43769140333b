/*
 * Checks PrefsStore against the real disk: that values come back unchanged after a restart, that
 * saves happen only when needed, and that odd files or folders in the way do not lose progress.
 * Most tests write through one store, dispose it, which saves what is pending and frees the
 * folder, and then read through a second store opened on the same temporary folder. The private
 * tables hold keys and values that are hard to store as text.
 */
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private static readonly string LongText = new('k', 5000);

    /// <summary>
    /// Pairs the extremes of int with an empty key, control characters, text beyond ASCII and a key
    /// that looks like the file's own JSON.
    /// </summary>
    private static readonly (string Key, int Value)[] Ints =
    [
        ("", int.MinValue),
        ("line\nbreak\ttab", int.MaxValue),
        ("ünïcødé ✓ 🚗", -1),
        ("{\"ints\":{\"x\":1}}", 0),
    ];

    /// <summary>
    /// Holds fractions that need all their digits, subnormal numbers, both ends of the range and
    /// negative zero. 16777217 is 2^24 + 1, which a float cannot hold, so the literal is already
    /// rounded to 16777216.
    /// </summary>
    private static readonly float[] Floats =
    [
        0.1f, 1f / 3f, float.Epsilon, 1e-40f, float.MaxValue, -float.MaxValue, -0f, 16777217f,
    ];

    private static readonly (string Key, string Value)[] Strings =
    [
        ("quote \" backslash \\ slash /", "value with \"quotes\"\r\n and a nul \0"),
        (LongText, LongText + "!"),
        ("   ", ""),
    ];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveARestartExactly()
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            foreach (var (key, value) in Ints)
                store.SetInt(key, value);
            for (var i = 0; i < Floats.Length; i++)
                store.SetFloat($"float {i} ✓", Floats[i]);
            foreach (var (key, value) in Strings)
                store.SetString(key, value);
            store.Save();
        }

        using var reopened = PrefsStore.Open(folder.Path);
        // The default is none of the stored values, so a lost key cannot pass for a stored 0.
        foreach (var (key, value) in Ints)
            Assert.Equal(value, reopened.GetInt(key, 12345));
        // Compares bits because -0 and 0 are equal as floats, and a lost sign would go unseen.
        for (var i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"float {i} ✓", 12345f)));
        foreach (var (key, value) in Strings)
            Assert.Equal(value, reopened.GetString(key, "missing"));
    }

    [Fact]
    public void SavingAgainAndAgainAllocatesNothingOnceWarm()
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetString("name", "Driver");
            store.SetFloat("volume", 0.8f);
            // A race saves at every coin: warm up, then count.
            for (int i = 0; i < 3; i++)
            {
                store.SetInt("coins", i);
                Assert.True(store.Save());
            }

            // Counts this thread alone, so tests running elsewhere do not disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Twenty saves, from 30 to 600. The numbers are longer than the 0 to 2 of the warm-up,
            // so growing by a digit or two must not allocate either.
            for (int coins = 30; coins <= 600; coins += 30)
            {
                store.SetInt("coins", coins);
                Assert.True(store.Save());
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(600, reopened.GetInt("coins"));
        Assert.Equal("Driver", reopened.GetString("name"));
    }

    [Fact]
    public void AKeyHoldsOnlyTheTypeLastSet()
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("k", 5);
            store.SetFloat("k", 2.5f);
            // A getter of another type returns the caller's default; it neither converts the 2.5
            // nor finds the old 5.
            Assert.Equal(-1, store.GetInt("k", -1));
            Assert.Equal(2.5f, store.GetFloat("k", -1f));
            Assert.Equal("d", store.GetString("k", "d"));

            store.SetString("k", "text");
            Assert.Equal(7f, store.GetFloat("k", 7f));
        }

        // The older types must be gone from the file too, not just from memory.
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.True(reopened.HasKey("k"));
        Assert.Equal("text", reopened.GetString("k"));
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal(0f, reopened.GetFloat("k"));
    }

    [Fact]
    public void DeletionsPersist()
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.SetString("also", "x");
            store.Save();
            // Comes after the save, so only disposing can write it: a deletion alone has to count
            // as a change.
            store.DeleteKey("drop");
        }

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("drop"));
            Assert.Equal(1, store.GetInt("keep"));
            store.DeleteAll();
        }

        using var emptied = PrefsStore.Open(folder.Path);
        Assert.False(emptied.HasKey("keep"));
        Assert.False(emptied.HasKey("also"));
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 5);
        store.SetFloat("zero", 0f);
        store.Save();
        // With the file gone, its return shows that a save really wrote.
        File.Delete(folder.File("prefs.json"));

        // None of these four calls counts as a change: two equal values, a NaN and the deletion of
        // an absent key.
        store.SetInt("coins", 5);
        store.SetFloat("zero", 0f);
        store.SetFloat("zero", float.NaN);
        store.DeleteKey("never set");
        store.Save();
        Assert.False(File.Exists(folder.File("prefs.json")));

        // Equals the stored 0 as a float, yet counts as a change, since the sign must survive a
        // restart.
        store.SetFloat("zero", -0f);
        store.Save();
        Assert.True(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void TheBackupIsThePreviousSave()
    {
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal(1, folder.StoredInt("prefs.json.bak", "coins"));
        Assert.Equal(2, folder.StoredInt("prefs.json", "coins"));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak")]
    public void AFolderOnACompanionNameDoesNotStopSaves(string name)
    {
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        // A first save leaves neither companion file behind, so the name is free for a folder,
        // which then blocks the temporary file or the backup.
        Directory.CreateDirectory(folder.File(name));
        store.SetInt("coins", 2);

        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        Assert.Equal(2, folder.StoredInt("prefs.json", "coins"));
        Assert.True(Directory.Exists(folder.File(name)));
    }

    [Fact]
    public void AnUnusableFolderGivesAStoreThatSaysWhy()
    {
        File.WriteAllText(folder.File("a file"), "");
        // A path below an ordinary file can never become a folder.
        var impossible = Path.Combine(folder.File("a file"), "data");

        using var store = PrefsStore.Open(impossible);
        store.SetInt("coins", 3);
        store.Save();

        // Saving did not throw, and the values stay usable in memory for as long as the store is
        // open.
        Assert.True(store.IsReadOnly);
        Assert.Contains(impossible, store.ReadOnlyReason);
        Assert.Equal(3, store.GetInt("coins"));
    }
}
