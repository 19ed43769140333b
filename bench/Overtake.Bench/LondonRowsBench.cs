/*
 * Regenerates the rows beside a road piece and runs the engine frame that follows. Setup builds
 * the scene once and keeps its generators in two arrays; RowsAndMerge reseeds, runs the street
 * generators, then the back ones, and ticks the host.
 */
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Timing;
using Overtake.Game.Content.World.Generated;
using Overtake.Game.World.Generators;

namespace Overtake.Bench;

/// <summary>London's rows beside one 80 m road piece: both terraces and both back rows generated, then merged as the race draws them.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LondonRowsBench
{
    private EngineHost _host = null!;
    private StreetGenerator[] _streets = [];
    private DoubleTileGenerator[] _backs = [];
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ManualRealClock());
        _host.AddSystem(new PhysicsWorld());
        _host.Scenes.Register("London", 0, _ =>
        {
            var rows = GeneratedContent.LondonRows(new SceneObject("London"), 80f);
            // Inactive objects are searched too, so generators that are switched off are still
            // measured.
            _streets = rows.GetComponentsInChildren<StreetGenerator>(includeInactive: true);
            _backs = rows.GetComponentsInChildren<DoubleTileGenerator>(includeInactive: true);
        });
        _host.Scenes.LoadNow("London");
        _host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RowsAndMerge()
    {
        // Seeds run 1, 2, 3 and so on: the layout input differs per call but repeats from run to
        // run.
        Rng.Seed(++_seed);
        foreach (var s in _streets)
            s.GenerateParallelStreets();
        foreach (var b in _backs)
            b.GenerateStreet();
        // The tick belongs to the measured work, since the engine handles the newly placed rows
        // there.
        _host.Tick();
        return _streets[0].Placed.Count;
    }
}
