/*
 * Proves that a purchase and its price reach the disk together, by reading the store that a killed
 * process left behind. The probe works in the test's temporary folder, prints an "expect
 * key=value" line for each stored value the purchase should leave, and reports "spent" or
 * "failed". The test kills it on that report, parses the lines, and only then opens the same
 * folder itself.
 */
using System.Globalization;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage;

/// <summary>
/// A second process buys one thing in the real garage and is killed the moment the coins it spent
/// are on disk: the purchase must be on disk with them.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class PurchaseKillTests : IDisposable
{
    private const int StartingCoins = 1_000_000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Kinds => ["car", "decal", "neon", "spoiler", "siren", "wheel", "paint", "finish", "engine"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKillJustAfterTheCoinsAreSavedFindsThePurchaseSavedWithThem(string kind)
    {
        var expected = new Dictionary<string, int>();
        int spentTo;
        using (var probe = ProbeProcess.Start("garage-buy", folder.Path, kind))
        {
            // Waiting for "failed" as well ends the wait early when the purchase goes wrong, and
            // the assertion after the kill then shows the probe's own message.
            var line = probe.WaitForLine(l => l.StartsWith("spent ", StringComparison.Ordinal) || l.StartsWith("failed ", StringComparison.Ordinal));
            probe.Kill();
            Assert.StartsWith("spent coins=", line);
            spentTo = int.Parse(line.AsSpan("spent coins=".Length), CultureInfo.InvariantCulture);
            foreach (var l in probe.Lines.Where(l => l.StartsWith("expect ", StringComparison.Ordinal)))
            {
                // Splits at the last equals sign, so a key that contains one stays whole.
                int eq = l.LastIndexOf('=');
                expected[l["expect ".Length..eq]] = int.Parse(l.AsSpan(eq + 1), CultureInfo.InvariantCulture);
            }
        }

        using var capture = Log.BeginCapture();
        using var store = PrefsStore.Open(folder.Path);
        // The upper end is one below the starting coins: a balance still at 1,000,000 would mean
        // that nothing was spent.
        Assert.InRange(spentTo, 0, StartingCoins - 1);
        Assert.Equal(spentTo, store.GetInt("Currency"));
        // Without this, a probe that printed no expectations would pass, since the loop below
        // would check nothing.
        Assert.NotEmpty(expected);
        foreach (var (key, value) in expected)
        {
            Assert.True(store.HasKey(key), $"{key} is not on disk although its price is");
            Assert.Equal(value, store.GetInt(key));
        }
    }
}
