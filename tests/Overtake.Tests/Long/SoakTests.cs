using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Content.Race;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.Simulation;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Long;

/// <summary>Many races in one process on a real store: managed memory and live objects stay flat, every run is credited and saved.</summary>
[Trait(LongSuite.Trait, LongSuite.Name)]
public sealed class SoakTests : IDisposable
{
    private const int Races = 300;
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        Prefs.Use(PrefsStore.InMemory());
        folder.Dispose();
    }

    [Fact]
    public void ManyRacesInOneProcessHoldMemoryAndObjectsFlat()
    {
        using var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);
        var modes = Enum.GetValues<ZT_GamePlayHandler.Mode>();
        var memory = new long[Races];
        var objects = new int[Races];
        long credited = 0;
        for (int i = 0; i < Races; i++)
        {
            int before = ZT_API.GetCurrency();
            var report = RaceSimulation.Run(
                new RaceSimOptions(modes[i % modes.Length], Seed: i, Seconds: 60f, Car: i % 8, Location: i % 5, Autopilot: true),
                scenes => scenes.Register(SceneTable.HighwayDesert.Name, 2, HighwayDesertScene.Build));
            Assert.True(report.saved, report.notSavedBecause);
            // Road coins are credited as they are picked up; the run's own coins only when it ended.
            Assert.Equal(before + report.roadCoins + (report.credited ? report.coins.total : 0), ZT_API.GetCurrency());
            if (report.credited)
                credited++;
            objects[i] = report.liveObjects;
            memory[i] = GC.GetTotalMemory(forceFullCollection: true);
        }

        // After a warm-up tenth, the last tenth may not sit much above the second tenth.
        long early = Median(memory[(Races / 10)..(Races / 5)]);
        long late = Median(memory[(Races * 9 / 10)..]);
        // Races differ in what is left on the road when they end, so the tenths are compared, each
        // holding every mode alike.
        long objectsEarly = Median(objects[(Races / 10)..(Races / 5)].Select(n => (long)n).ToArray());
        long objectsLate = Median(objects[(Races * 9 / 10)..].Select(n => (long)n).ToArray());
        LongSuite.Record($"soak: {Races} races, {credited} credited; managed memory after a full GC {early / 1024} KiB early, {late / 1024} KiB late; live objects at the end of a race {objectsEarly} early, {objectsLate} late (median; {objects.Min()}..{objects.Max()} over all)");
        Assert.True(late < early + early / 5, $"managed memory grew from {early} to {late} bytes");
        Assert.True(objectsLate < objectsEarly + objectsEarly / 5, $"live objects grew from {objectsEarly} to {objectsLate}");
        Assert.Equal(ZT_API.GetCurrency(), folder.StoredInt("prefs.json", "Currency"));
    }

    private static long Median(long[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
