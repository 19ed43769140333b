// Kills real processes at random real moments.
#pragma warning disable RS0030
using System.Globalization;
using Overtake.Engine.Storage;
using Overtake.PrefsCrashProbe;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Long;

/// <summary>Hundreds of SIGKILLs at random moments of a save and of a run's credit: never a torn store, never part of a run.</summary>
[Trait(LongSuite.Trait, LongSuite.Name)]
public sealed class KillTests : IDisposable
{
    private const int Rounds = 200;
    private const int Keys = 60;
    /// <summary>
    /// The rounds of a test share this folder, so each probe continues from the store that the last
    /// kill left behind.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KillsDuringSavesLeaveOneWholeGeneration()
    {
        int last = 0, landedInFlight = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using (var probe = ProbeProcess.Start("save-loop", folder.Path, Keys.ToString(CultureInfo.InvariantCulture)))
            {
                probe.WaitForLine(line => Counted("saved ", line) >= last + Random.Shared.Next(1, 40));
                // A pause of 0 to 2 ms shifts the kill to a different point of the save under way.
                Thread.Sleep(Random.Shared.Next(0, 3));
                probe.Kill();
                // Read again after the kill, since the probe may have reported more saves during
                // the pause.
                last = probe.Lines.Max(line => Counted("saved ", line));
            }

            using var store = PrefsStore.Open(folder.Path);
            int generation = store.GetInt("generation");
            // A save can be complete on disk before its line is printed, so after "saved 57" the
            // store may hold 57 or 58, but nothing older or newer.
            Assert.InRange(generation, last, last + 1);
            landedInFlight += generation - last;
            // Keys that disagree with the generation would mean a mix of two saves.
            for (int k = 0; k < Keys; k++)
                Assert.Equal(generation, store.GetInt($"key {k}"));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            last = generation;
        }

        LongSuite.Record($"save kills: {Rounds} SIGKILLs, 0 torn or missing stores, {landedInFlight} saves in flight landed whole, generation {last}");
    }

    [Fact]
    public void KillsDuringARunsCreditKeepAllOrNone()
    {
        int last = 0, landedInFlight = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using (var probe = ProbeProcess.Start("credit-loop", folder.Path))
            {
                probe.WaitForLine(line => Counted("credited ", line) >= last + Random.Shared.Next(1, 20));
                Thread.Sleep(Random.Shared.Next(0, 3));
                probe.Kill();
                last = probe.Lines.Max(line => Counted("credited ", line));
            }

            using var store = PrefsStore.Open(folder.Path);
            int runs = store.GetInt("bestScoreOneWay");
            Assert.InRange(runs, last, last + 1);
            landedInFlight += runs - last;
            // Currency and experience must match the same run count as the score; a credit cut in
            // half would leave one of them a run behind.
            Assert.Equal(runs * RunCredit.Total, store.GetInt("Currency"));
            Assert.Equal(runs * RunCredit.Experience, store.GetInt("PlayerExp"));
            last = runs;
        }

        LongSuite.Record($"credit kills: {Rounds} SIGKILLs, 0 part-credited runs, {landedInFlight} credits in flight landed whole, {last} runs credited");
    }

    /// <summary>
    /// Lines with another prefix count as 0, which is below any awaited number and cannot raise the
    /// maximum.
    /// </summary>
    private static int Counted(string prefix, string line) =>
        line.StartsWith(prefix, StringComparison.Ordinal) ? int.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture) : 0;
}
