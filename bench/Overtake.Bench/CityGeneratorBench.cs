using BenchmarkDotNet.Attributes;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Timing;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World.Generators;

namespace Overtake.Bench;

/// <summary>
/// A 30 × 30 city of the city location's tiles: the grid alone, the grid with its 900 tiles, and the
/// tiles merged into one mesh per material as the race draws them. The goal for the tiles is 5 ms.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CityGeneratorBench
{
    private EngineHost _host = null!;
    private CityGenerator _city = null!;
    private CityGenerator _plain = null!;
    private StaticBlockBatch _batch = null!;
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ManualRealClock());
        _host.Scenes.Register("City", 0, _ =>
        {
            var o = new SceneObject("City");
            _batch = o.AddComponent<StaticBlockBatch>();
            _city = GeneratedContent.City(o, 30);
            _plain = GeneratedContent.City(new SceneObject("Plain City"), 30);
        });
        _host.Scenes.LoadNow("City");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public string[][] Grid()
    {
        Rng.Seed(++_seed);
        return _city.GenerateData(30);
    }

    [Benchmark]
    public int GridAndTiles()
    {
        Rng.Seed(++_seed);
        _plain.GenerateCity();
        _host.Tick();
        return _plain.Tiles.Count;
    }

    [Benchmark]
    public int GridTilesAndMerge()
    {
        Rng.Seed(++_seed);
        // The merge runs late in the frame, as in the race.
        _city.GenerateCity();
        _host.Tick();
        return _batch.batches.Count;
    }
}
