/*
 * Compares two ways of updating the same 10,000 counters: a direct loop over an array and the
 * lifecycle's update dispatch. Setup creates the objects once, and both benchmarks raise the same
 * ticks fields, so the work per object is equal.
 */
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Timing;

namespace Overtake.Bench;

/// <summary>The engine's per-frame update dispatch against a plain loop of virtual calls over the same objects.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DispatchBench
{
    private const int Count = 10_000;

    public sealed class Spinner : Behaviour
    {
        public int ticks;

        protected internal override void OnUpdate() => ticks++;
    }

    private EngineHost _host = null!;
    private Component[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ManualRealClock());
        _host.Scenes.Register("Bench", 0, static _ => { });
        _host.Scenes.LoadNow("Bench");
        _plain = new Component[Count];
        for (int i = 0; i < Count; i++)
            _plain[i] = new SceneObject($"s{i}").AddComponent<Spinner>();
        // Neither benchmark ticks the host, so pending starts are run here by hand.
        _host.Lifecycle.RunPendingStarts();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        // With a local array and its own Length as the bound, the JIT can drop the bounds checks.
        var items = _plain;
        for (int i = 0; i < items.Length; i++)
            items[i].OnUpdate();
    }

    [Benchmark]
    public void EngineDispatch() => _host.Lifecycle.Updates.Run(Hooks.Update);
}
