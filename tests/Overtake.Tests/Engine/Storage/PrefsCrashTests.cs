// Kills a real process at random real moments.
#pragma warning disable RS0030
using System.Globalization;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.PrefsCrashProbe;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Storage;

/// <summary>
/// Each round starts a probe that saves in a loop, kills it after a random amount of progress and
/// opens the store it left. The rounds of a test share one folder, so each starts from the last
/// one's remains. Tests in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class PrefsCrashTests : IDisposable
{
    /// <summary>
    /// All these keys carry the same generation number, so a file mixed from two saves would show
    /// keys that disagree.
    /// </summary>
    private const int Keys = 60;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AProcessKilledMidSaveLeavesOneWholeGeneration()
    {
        var lastSaved = 0;
        for (var round = 0; round < 4; round++)
        {
            using (var probe = ProbeProcess.Start("save-loop", folder.Path, Keys.ToString(CultureInfo.InvariantCulture)))
            {
                // Asks for 40 to 249 generations beyond the last round: after 100, the target lies
                // between 140 and 349.
                var target = lastSaved + Random.Shared.Next(40, 250);
                probe.WaitForLine(line => Generation(line) >= target);
                // A pause of 0 to 3 ms moves the kill to different points within a save.
                Thread.Sleep(Random.Shared.Next(0, 4));
                probe.Kill();
                // Read after the kill, so that lines printed since the target was met count too.
                lastSaved = probe.Lines.Max(Generation);
            }

            using var capture = Log.BeginCapture();
            using var store = PrefsStore.Open(folder.Path);
            var generation = store.GetInt("generation");

            // Everything printed as saved is on disk; at most the save in flight got further.
            Assert.InRange(generation, lastSaved, lastSaved + 1);
            for (var k = 0; k < Keys; k++)
                Assert.Equal(generation, store.GetInt($"key {k}"));
            Assert.Equal(generation + 0.25f, store.GetFloat("float"));
            Assert.Equal($"generation {generation}", store.GetString("string"));
            Assert.False(store.IsReadOnly);
            // A log line here would mean that opening had to repair something or fall back to the
            // backup.
            Assert.DoesNotContain(capture.Lines, line => line.StartsWith("[Prefs]", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            // The store may be one ahead of the last printed line, so the next round counts from
            // the disk.
            lastSaved = generation;
        }
    }

    [Fact]
    public void AKillDuringARunsCreditKeepsTheWholeRunOrNoneOfIt()
    {
        var lastCredited = 0;
        for (var round = 0; round < 6; round++)
        {
            using (var probe = ProbeProcess.Start("credit-loop", folder.Path))
            {
                var target = lastCredited + Random.Shared.Next(5, 60);
                probe.WaitForLine(line => Counted("credited ", line) >= target);
                Thread.Sleep(Random.Shared.Next(0, 3));
                probe.Kill();
                lastCredited = probe.Lines.Max(line => Counted("credited ", line));
            }

            using var store = PrefsStore.Open(folder.Path);
            var runs = store.GetInt("bestScoreOneWay");
            Assert.InRange(runs, lastCredited, lastCredited + 1);
            // The three values are credited together: with 12 runs, Currency must be 12 times the
            // run's total. A half-saved run would break one of the products.
            Assert.Equal(runs * RunCredit.Total, store.GetInt("Currency"));
            Assert.Equal(runs * RunCredit.Experience, store.GetInt("PlayerExp"));
            lastCredited = runs;
        }
    }

    /// <summary>
    /// Other lines count as 0, so they neither meet a target nor raise the maximum.
    /// </summary>
    private static int Counted(string prefix, string line) =>
        line.StartsWith(prefix, StringComparison.Ordinal) ? int.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture) : 0;

    private static int Generation(string line) =>
        line.StartsWith("saved ", StringComparison.Ordinal) ? int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture) : 0;
}
