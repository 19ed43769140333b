using Overtake.Engine.Storage;

namespace Overtake.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("cli", "env", "xdg", "cli")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData(" ", "env", "xdg", "env")]
    [InlineData(null, "", "xdg", "xdg/overtake")]
    [InlineData(null, null, null, "home/.local/share/overtake")]
    [InlineData(null, null, "relative", "home/.local/share/overtake")]
    public void ResolvesInOrderAndCreatesTheFolder(string? cli, string? env, string? xdg, string expected)
    {
        string? Under(string? name) => string.IsNullOrWhiteSpace(name) || name == "relative" ? name : root.File(name);
        var variables = new Dictionary<string, string?> { ["OVERTAKE_DATA_DIR"] = Under(env), ["XDG_DATA_HOME"] = Under(xdg) };

        var folder = DataFolder.Resolve(Under(cli), name => variables.GetValueOrDefault(name), root.File("home"));

        Assert.Equal(Path.GetFullPath(root.File(expected)), folder);
        Assert.True(Directory.Exists(folder));
    }
}
