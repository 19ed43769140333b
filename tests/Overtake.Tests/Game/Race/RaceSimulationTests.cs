/*
 * Plays whole races through RaceSimulation.Run and checks the report that comes back: how the run
 * ended, whether its coins were credited and what reached the store. The run tests go through the
 * Run helper, which registers one scene, and two of them pass the report to AssertCoinsMatch,
 * which works the coins out again from the statistics. The race reads and writes the static Prefs
 * store, so a test picks or seeds that store before it starts the run. A separate theory plays no
 * race: it feeds hand-built reports to ToJson and compares the text with the engine's general
 * writer.
 */
using Overtake.Engine.Common;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Content.Race;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Chart;
using Overtake.Game.Race.Simulation;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Race;

public sealed class RaceSimulationTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts on an empty in-memory store.
    /// The checks for a zero balance and a zero best score rely on that.
    /// </summary>
    public RaceSimulationTests() => Prefs.Use(PrefsStore.InMemory());

    [Fact]
    public void AFinishedRunReportsCreditedCoinsThatMatchItsStatisticsAndItsStoredScore()
    {
        // A low best score to beat: the report's bestScore can equal the run's own score below
        // only if the run replaced this 1.
        Prefs.SetInt("bestScoreTimeAttack", 1);

        var report = Run(new RaceSimOptions(ZT_GamePlayHandler.Mode.TimeAttack, Seed: 5, Seconds: 120f, Car: 2, Autopilot: true));

        // The autopilot may crash or last until the clock runs out. Both endings must credit the
        // run.
        Assert.Contains(report.ended, new[] { "crash", "timeup" });
        Assert.True(report.credited);
        AssertCoinsMatch(report);
        // The score is a float but is stored truncated, so 2924.6 would be kept as 2924.
        Assert.Equal((int)report.score, report.bestScore);
        // The balance began at zero, so it must now be exactly the run's coins plus those picked
        // up on the road.
        Assert.Equal(report.coins.total + report.roadCoins, ZT_API.GetCurrency());
        Assert.True(report.saved);
        Assert.Null(report.notSavedBecause);
        Assert.Equal(2, Prefs.GetInt("SelectedPlayerCarIndex"));
        Assert.Equal(2, Prefs.GetInt("SelectedModeIndex"));
        Assert.True(report.gameSeconds <= 100f + 4f + 0.1f);
        // The 120-second cap would be 7200 frames at 60 a second. Staying below it shows that the
        // race ended by itself and was not cut off.
        Assert.True(report.frames > 60 && report.frames < 120 * 60);
        Assert.True(report.distance > 0.3f);
    }

    [Fact]
    public void ARunStoppedAtTheCapIsWorthItsStatisticsButCreditsNothing()
    {
        // Seven seconds: the traffic starts a hundred metres ahead and is never reached.
        var report = Run(new RaceSimOptions(ZT_GamePlayHandler.Mode.TwoWay, Seed: 2, Seconds: 7f, Autopilot: true));

        Assert.Equal("limit", report.ended);
        Assert.False(report.credited);
        AssertCoinsMatch(report);
        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(0, report.bestScore);
        // The cap is met to the frame, 7 x 60 = 420, while the game time is a float and gets a
        // small tolerance.
        Assert.Equal(7 * 60, report.frames);
        Assert.Equal(7f, report.gameSeconds, 0.05f);
        Assert.True(report.distance > 0f);
    }

    [Fact]
    public void ARunWhoseResultsCannotBeStoredSaysSoAndWhy()
    {
        using var folder = new TempFolder();
        using var first = PrefsStore.Open(folder.Path);
        using var second = PrefsStore.Open(folder.Path);
        // Both stores are open on one folder and the first has claimed it, so the second, which
        // the run uses, cannot save. The order of opening matters, and the first must stay open
        // until the run is over.
        Prefs.Use(second);

        var report = Run(new RaceSimOptions(ZT_GamePlayHandler.Mode.OneWay, Seed: 3, Seconds: 3f, Autopilot: true));

        Assert.False(report.saved);
        Assert.StartsWith("Another copy of the game is using", report.notSavedBecause);
        Assert.False(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void AStopRequestEndsTheRunCleanly()
    {
        int polls = 0;

        // The callback turns true on its 90th call, and the report must then count 90 frames, so
        // the run has to poll it once a frame.
        var report = Run(new RaceSimOptions(ZT_GamePlayHandler.Mode.OneWay, Seed: 3, Seconds: 60f, Autopilot: true), () => ++polls >= 90);

        Assert.Equal("stopped", report.ended);
        Assert.Equal(90, report.frames);
        Assert.False(report.credited);
        // A stopped run credits nothing, yet its save must still go through.
        Assert.True(report.saved);
    }

    public static TheoryData<string, RaceSimReport> Reports => new()
    {
        { "a fresh report", new RaceSimReport() },
        {
            "every field set, a trace, a reason with quotes and non-ASCII text",
            new RaceSimReport
            {
                mode = "TimeAttack", seed = -7, car = 3, location = 4, gameSeconds = 104.01667f, ended = "timeup",
                score = 2924.6086f, distance = 2.8048549f, nearMisses = 21, longestCombo = 4, overspeedSeconds = 25.133121f,
                coins = new RaceSimCoins { distance = 140, nearMisses = 252, overspeed = 75, total = int.MaxValue },
                credited = true, notSavedBecause = "the \"disk\" is full: é\n", roadCoins = 870, bestScore = 2924,
                liveObjects = 1676, frames = 6402, wallMilliseconds = 1068.5904, allocatedBytesPerFrame = 1d / 3d,
                Trace = new RunTrace(),
            }
        },
        {
            "figures that are not numbers",
            new RaceSimReport { score = float.NaN, distance = float.PositiveInfinity, wallMilliseconds = double.NegativeInfinity, ended = "" }
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void TheReportsJsonIsWhatTheEnginesGeneralWriterMakesOfIt(string what, RaceSimReport report)
    {
        string json = report.ToJson();

        // Compared with == inside Assert.True so that a failure names the case through its
        // description.
        Assert.True(Json.ToJson(report) == json, what);
        // The second case carries a RunTrace, which must stay out of the JSON.
        Assert.DoesNotContain("Trace", json);
        var back = Json.FromJson<RaceSimReport>(json);
        Assert.Equal(report.notSavedBecause, back.notSavedBecause);
        // Assert.Equal treats NaN as equal to NaN, so the case with figures that are not numbers
        // also has to survive the round trip.
        Assert.Equal(report.score, back.score);
        Assert.Equal(report.coins.total, back.coins.total);
    }

    private static RaceSimReport Run(RaceSimOptions options, Func<bool>? stop = null) =>
        RaceSimulation.Run(options, scenes => scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build), stop);

    private static void AssertCoinsMatch(RaceSimReport report)
    {
        // The run's host is gone by now; its settings were the game's.
        var settings = RaceAssets.Settings;
        // The product is truncated, not rounded: with a multiplier of 50, a distance of 2.8048549
        // would give 140.24 and pay 140.
        Assert.Equal((int)(report.distance * settings.totalDistanceMoneyMP), report.coins.distance);
        Assert.Equal(report.nearMisses * settings.totalNearMissMoneyMP, report.coins.nearMisses);
        Assert.Equal((int)(report.overspeedSeconds * settings.totalOverspeedMoneyMP), report.coins.overspeed);
        Assert.Equal((int)(report.oncomingSeconds * settings.totalOppositeDirectionMP), report.coins.oncoming);
        // The total adds the lines after each was truncated, so fractions are lost per line: 1.9
        // and 1.9 would make 2, not 3.
        Assert.Equal(report.coins.distance + report.coins.nearMisses + report.coins.overspeed + report.coins.oncoming, report.coins.total);
    }
}
