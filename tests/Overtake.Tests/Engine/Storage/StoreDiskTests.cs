/*
 * Runs StoreDisk.Real.WriteDurably against real files in a TempFolder. One test compares the bytes
 * left on disk with the bytes given, whatever the file held before; the other checks that an
 * impossible write throws an IOException naming the path.
 */
using System.Text;
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

public sealed class StoreDiskTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The middle value is the file's content before the write, null meaning no file. The last case
    /// is 600,000 bytes long, because é takes two bytes in UTF-8.
    /// </summary>
    public static TheoryData<string, string?, string> Writes => new()
    {
        { "a new file", null, "{\"version\":1}" },
        { "over a longer file, which it cuts to the new length", new string('x', 5000), "{\"ints\":{}}" },
        { "nothing at all", "old", "" },
        { "more than one write call's worth", null, new string('é', 300_000) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void ADurableWriteLeavesExactlyTheBytesGiven(string what, string? before, string content)
    {
        var path = folder.File("prefs.json.tmp");
        if (before is not null)
            File.WriteAllText(path, before);
        var bytes = Encoding.UTF8.GetBytes(content);

        StoreDisk.Real.WriteDurably(path, bytes);

        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), what);
    }

    [Fact]
    public void ADurableWriteThatCannotHappenSaysWhereAndWhy()
    {
        var missing = Path.Combine(folder.Path, "gone", "prefs.json.tmp");
        var error = Assert.Throws<IOException>(() => StoreDisk.Real.WriteDurably(missing, "{}"u8));
        Assert.Contains(missing, error.Message);

        // A folder already has the target's name; the write must fail without removing it.
        Directory.CreateDirectory(folder.File("taken"));
        var onFolder = Assert.Throws<IOException>(() => StoreDisk.Real.WriteDurably(folder.File("taken"), "{}"u8));
        Assert.Contains("taken", onFolder.Message);
        Assert.True(Directory.Exists(folder.File("taken")));
    }
}
