/*
 * Checks how PrefsStore treats single values that do not fit: wrong types, numbers out of range, a
 * repeated section, and non-finite floats passed to SetFloat. Most tests write the JSON by hand,
 * since the bad content has to be in the file before the store opens it. They then compare three
 * things: what the getters return, what Log captured, and what the folder holds after the store is
 * disposed. TempFolder gives each test its own folder, and the fixed clock makes the name of the
 * kept copy predictable.
 */
using System.Text;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

/// <summary>One bad entry costs that entry alone: it is named in the log, read as its default, and the file as it was is kept.</summary>
public sealed class PrefsValueTests : IDisposable
{
    /// <summary>
    /// FixedNow written as date and time, 2030-01-02 03:04:05 giving 20300102-030405; change the
    /// two together.
    /// </summary>
    private const string Stamp = "20300102-030405";
    private static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Each file holds "Good" = 7 beside the bad entry "Bad".
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "a fraction where a whole number belongs", "\"ints\":{\"Good\":7,\"Bad\":855.5}", "'Bad' in 'ints' holds 855.5, not a whole number in range" },
        { "a number beyond the int range", "\"ints\":{\"Good\":7,\"Bad\":3000000000}", "'Bad' in 'ints' holds 3000000000" },
        { "text where a whole number belongs", "\"ints\":{\"Good\":7,\"Bad\":\"five\"}", "'Bad' in 'ints' holds the text \"five\"" },
        { "NaN as text", "\"ints\":{\"Good\":7},\"floats\":{\"Bad\":\"NaN\"}", "'Bad' in 'floats' holds the text \"NaN\"" },
        { "infinity as text", "\"ints\":{\"Good\":7},\"floats\":{\"Bad\":\"-Infinity\"}", "'Bad' in 'floats' holds the text \"-Infinity\"" },
        { "a float too large", "\"ints\":{\"Good\":7},\"floats\":{\"Bad\":1e39}", "'Bad' in 'floats' holds 1e39, beyond the float range" },
        { "a number where text belongs", "\"ints\":{\"Good\":7},\"strings\":{\"Bad\":12}", "'Bad' in 'strings' holds the number 12" },
        { "an object where a number belongs", "\"ints\":{\"Good\":7,\"Bad\":{}}", "'Bad' in 'ints' holds an object" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsLoggedWithItsKeyAndTheRestIsKept(string what, string sections, string logged)
    {
        // Only the sections vary between cases; the version stays 1, so the bad entry is the one
        // thing wrong with the file.
        var original = Encoding.UTF8.GetBytes("{\"version\":1," + sections + "}");
        File.WriteAllBytes(folder.File("prefs.json"), original);

        using var capture = Log.BeginCapture();
        using (var store = PrefsStore.Open(folder.Path, () => FixedNow))
        {
            Assert.False(store.IsReadOnly, what);
            Assert.Equal(7, store.GetInt("Good"));
            // Bad is unusable in one section and missing from the others, so all three getters
            // must fall back to the default passed in.
            Assert.Equal(-1, store.GetInt("Bad", -1));
            Assert.Equal(0.5f, store.GetFloat("Bad", 0.5f));
            Assert.Equal("d", store.GetString("Bad", "d"));
            // One bad entry does not make the store read-only. This change is saved on disposal,
            // which replaces the file that held the bad entry.
            store.SetInt("Good", 8);
        }

        // Exactly one line may match, so an entry reported twice fails as well. Some cases give
        // only the beginning of the message.
        Assert.Single(capture.Lines, line => line.StartsWith("[Prefs] Store 'prefs.json': " + logged, StringComparison.Ordinal));
        // The copy must be the original bytes, bad entry included, not a rewritten version of
        // them.
        Assert.Equal(original, File.ReadAllBytes(folder.File($"prefs.json.corrupt-{Stamp}")));
        Assert.Equal(8, folder.StoredInt("prefs.json", "Good"));
    }

    [Fact]
    public void ASectionGivenTwiceLosesNeitherCopy()
    {
        // The two ints sections share no key. A reader that let the last one win would keep
        // PlayerExp but lose Currency and CarOwned.
        File.WriteAllText(folder.File("prefs.json"), "{\"version\":1,\"ints\":{\"Currency\":855,\"CarOwned\":1},\"floats\":{},\"ints\":{\"PlayerExp\":40}}");

        using var capture = Log.BeginCapture();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow);

        Assert.Equal(855, store.GetInt("Currency"));
        Assert.True(store.HasKey("CarOwned"));
        Assert.Equal(40, store.GetInt("PlayerExp"));
        Assert.True(capture.Contains("[Prefs] Store 'prefs.json': section 'ints' appears more than once; every copy was read"));
    }

    [Fact]
    public void AWholeNumberWrittenAsAFloatIsThatNumber()
    {
        // 855.0 has no fractional part and so counts as 855, unlike the 855.5 that is rejected in
        // BadEntries.
        File.WriteAllText(folder.File("prefs.json"), "{\"version\":1,\"ints\":{\"Currency\":855.0}}");

        using var capture = Log.BeginCapture();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow);

        Assert.Equal(855, store.GetInt("Currency"));
        Assert.DoesNotContain(capture.Lines, line => line.StartsWith("[Prefs]", StringComparison.Ordinal));
    }

    public static TheoryData<float> NonFinite => [float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void ANonFiniteNumberIsNeverStored(float value)
    {
        using (var store = PrefsStore.Open(folder.Path, () => FixedNow))
        {
            // Sets a good value first, so there is something for the refused call to leave in
            // place.
            store.SetFloat("MasterVolume", 0.4f);
            using var capture = Log.BeginCapture();
            store.SetFloat("MasterVolume", value);
            Assert.Equal(0.4f, store.GetFloat("MasterVolume"));
            Assert.True(capture.Contains($"[Prefs] Refused {value} for 'MasterVolume'; it keeps 0.4"));
        }

        // The first store has been disposed by now, so this reads what was saved and shows that
        // the refused value did not reach the file.
        using var reopened = PrefsStore.Open(folder.Path, () => FixedNow);
        Assert.Equal(0.4f, reopened.GetFloat("MasterVolume"));
    }
}
