using System.Globalization;
using Overtake.Engine.Storage;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race;

/// <summary>
/// A second process plays the real race to a crash, presses the results' restart as soon as it
/// shows (before the crash screen would have finished the race) and is killed at once.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class RestartKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AKillRightAfterAnEarlyRestartFindsTheRunsScoreOnDisk()
    {
        int score;
        using (var probe = ProbeProcess.Start("race-restart", folder.Path))
        {
            var line = probe.WaitForLine(l => l.StartsWith("restarted ", StringComparison.Ordinal) || l.StartsWith("failed ", StringComparison.Ordinal));
            probe.Kill();
            Assert.StartsWith("restarted score=", line);
            score = int.Parse(line.AsSpan("restarted score=".Length), CultureInfo.InvariantCulture);
        }

        using var store = PrefsStore.Open(folder.Path);
        Assert.True(score > 0);
        Assert.Equal(score, store.GetInt("bestScoreOneWay"));
    }
}
