/*
 * Checks that two processes cannot both write one data folder. A probe process holds the folder
 * while this one opens it as a second copy, which may read but not save; once the probe has gone,
 * the folder can be written again.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Storage;

[Collection(ChildProcesses.Name)]
public sealed class PrefsTwoCopiesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondCopyReadsTheProgressButNeverWritesIt()
    {
        using (var first = PrefsStore.Open(folder.Path))
            first.SetInt("coins", 120);
        // Taken after the first store has saved and let go, to compare with the file at the end.
        var saved = File.ReadAllBytes(folder.File("prefs.json"));

        using var holder = ProbeProcess.Start("hold", folder.Path);
        // Without this wait, the second store could open first and become the writer.
        Assert.Equal("open readonly=False", holder.WaitForLine(line => line.StartsWith("open", StringComparison.Ordinal)));

        using (var capture = Log.BeginCapture())
        using (var second = PrefsStore.Open(folder.Path))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(120, second.GetInt("coins"));
            Assert.StartsWith($"Another copy of the game is using {folder.Path}; progress in this copy will not be saved", second.ReadOnlyReason);
            Assert.Contains($"process {holder.Id}", second.ReadOnlyReason);

            second.SetInt("coins", 999);
            second.Save();
            second.Save();
            second.Close();
            // Two saves and a close with a change pending still log the reason once.
            Assert.Equal(1, capture.Lines.Count(line => line == "[Prefs] " + second.ReadOnlyReason));
        }

        Assert.Equal(saved, File.ReadAllBytes(folder.File("prefs.json")));
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));

        holder.EndInput();
        // The folder is held until the probe has exited, so opening earlier could still find it
        // taken.
        holder.WaitForExit();
        using var afterwards = PrefsStore.Open(folder.Path);
        Assert.False(afterwards.IsReadOnly);
        Assert.Equal(120, afterwards.GetInt("coins"));
    }
}
