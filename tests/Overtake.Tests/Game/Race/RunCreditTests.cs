/*
 * Sets a player's run statistics by hand, ends the run with GameOver and checks that the log
 * lines, the balance events and the stored file agree. The store sits on a temporary folder behind
 * a FaultyDisk, whose write count shows how many saves took place. The constructor makes it the
 * global Prefs store before the test body runs, and Dispose puts an in-memory one back.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race;

/// <summary>The end of a run reaches disk in one save: the four credits, their experience and the best score together.</summary>
public sealed class RunCreditTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RaceWorld race = new();
    private readonly FaultyDisk disk = new();
    private readonly PrefsStore store;

    public RunCreditTests()
    {
        store = PrefsStore.Open(folder.Path, static () => Overtake.Engine.Timing.WallClock.UtcDateTime, disk);
        Prefs.Use(store);
    }

    public void Dispose()
    {
        // The race goes first, while its store is still open. The store must close before its
        // folder is deleted, and Prefs must not be left pointing at a disposed store.
        race.Dispose();
        store.Dispose();
        Prefs.Use(PrefsStore.InMemory());
        folder.Dispose();
    }

    [Fact]
    public void ARunIsCreditedInOneSaveWithItsLinesInOrder()
    {
        var player = race.StartRace();
        player.distance = 25.7f;
        player.nearMisses = 7;
        player.highSpeedTotal = 12.9f;
        player.opposideDirectionTotal = 3.5f;
        // The fraction is there to be dropped: 1234.9 must reach the disk as 1234.
        player.score = 1234.9f;
        Prefs.SetInt(StoredKeys.Currency.Name, 100);
        // Read after the balance is seeded, so the difference counts just the writes GameOver
        // causes.
        var writesBefore = disk.Writes;
        var balances = new List<int>();
        void Changed(int balance) => balances.Add(balance);
        ZT_API.OnCurrencyChanged += Changed;
        using var log = Log.BeginCapture();
        try
        {
            player.GameOver();
        }
        finally
        {
            ZT_API.OnCurrencyChanged -= Changed;
        }

        Assert.Equal(1, disk.Writes - writesBefore);
        var coins = Assert.IsType<int[]>(player.RunCoins);
        int running = 100;
        // The string reads running before it adds to it, so coins of 10 and 20 would give "100 ->
        // 110" and "110 -> 130". ToList runs this once, here, and leaves running at the final
        // balance that the checks below use.
        var expected = coins.Select(c => $"[ZT_API] AddCurrency +{c} | {running} -> {running += c}").ToList();
        Assert.Equal(expected, log.Lines.Where(l => l.StartsWith("[ZT_API] AddCurrency", StringComparison.Ordinal)));
        Assert.Equal(expected.Count, balances.Count);
        Assert.Equal(running, balances[^1]);

        // What the one save wrote is the whole run.
        Assert.Equal(running, folder.StoredInt("prefs.json", StoredKeys.Currency.Name));
        Assert.Equal(ZT_API.GetPlayerExp(), folder.StoredInt("prefs.json", StoredKeys.PlayerExp.Name));
        Assert.Equal(1234, folder.StoredInt("prefs.json", StoredKeys.BestScores[0].Name));
    }
}
