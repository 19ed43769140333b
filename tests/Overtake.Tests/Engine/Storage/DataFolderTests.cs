/*
 * Checks the order in which DataFolder.Resolve picks a folder: the command line,
 * OVERTAKE_DATA_DIR, XDG_DATA_HOME with "overtake" below it, then the default under home. Under
 * turns the names in the test rows into paths inside a temporary folder, and Environment hands the
 * variables over as a lookup function, so the process's own variables play no part.
 */
using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    /// <summary>
    /// Only "home" is made, so the "missing" row names a folder that does not exist.
    /// </summary>
    public DataFolderTests() => Directory.CreateDirectory(root.File("home"));

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("cli", "env", "xdg", "cli")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData(null, "", "xdg", "xdg/overtake")]
    [InlineData(null, null, null, "home/.local/share/overtake")]
    [InlineData(null, null, "relative", "home/.local/share/overtake")]
    public void ResolvesInOrderAndCreatesTheFolder(string? cli, string? env, string? xdg, string expected)
    {
        var folder = DataFolder.Resolve(Under(cli), Environment(env, xdg), root.File("home"));

        Assert.Equal(Path.GetFullPath(root.File(expected)), folder);
        Assert.True(Directory.Exists(folder));
    }

    // No folder is ever chosen by surprise: the current folder, or the default in place of a named one.
    [Theory]
    [InlineData("", "home", "--data-dir needs a folder")]
    [InlineData(" ", "home", "--data-dir needs a folder")]
    [InlineData(null, "missing", "does not exist; name a data folder with --data-dir DIR or OVERTAKE_DATA_DIR")]
    [InlineData(null, "", "HOME is not set to a folder")]
    [InlineData(null, "relative", "HOME is not set to a folder")]
    public void RefusesToGuess(string? cli, string home, string message)
    {
        var homePath = home is "home" or "missing" ? root.File(home) : home;

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(cli, Environment(null, null), homePath));

        Assert.Contains(message, error.Message);
        // A missing home is refused, not created along the way.
        Assert.False(Directory.Exists(root.File("missing")));
    }

    /// <summary>
    /// Empty, blank and "relative" pass through unchanged: an empty variable then counts as unset,
    /// and a relative XDG_DATA_HOME is passed over for the default.
    /// </summary>
    private string? Under(string? name) => string.IsNullOrWhiteSpace(name) || name == "relative" ? name : root.File(name);

    private Func<string, string?> Environment(string? env, string? xdg)
    {
        var variables = new Dictionary<string, string?> { ["OVERTAKE_DATA_DIR"] = Under(env), ["XDG_DATA_HOME"] = Under(xdg) };
        return name => variables.GetValueOrDefault(name);
    }
}
