/*
 * Ticks a host over 1,000 pairs of objects so that the memory diagnoser can show what a frame
 * allocates. Setup creates the pairs in the scene builder, then runs Frame 120 times (2 s of game
 * time) to keep start-up allocations out of the measured frames.
 */
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Timing;

namespace Overtake.Bench;

/// <summary>One whole engine frame over 1,000 idle and 1,000 updating behaviours: the allocation goal is zero.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameAllocationBench
{
    /// <summary>
    /// Overrides no hook, so it adds to the object count without update work of its own.
    /// </summary>
    public sealed class Idle : Behaviour;

    public sealed class Busy : Behaviour
    {
        /// <summary>
        /// Raised in OnUpdate and lowered in OnFixedUpdate, so both hooks do a small real write.
        /// </summary>
        public float t;

        protected internal override void OnUpdate() => t += Overtake.Engine.Timing.Clock.DeltaTime;

        protected internal override void OnFixedUpdate() => t -= Overtake.Engine.Timing.Clock.DeltaTime;
    }

    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _host.Scenes.Register("Bench", 0, static _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                new SceneObject($"idle{i}").AddComponent<Idle>();
                new SceneObject($"busy{i}").AddComponent<Busy>();
            }
        });
        _host.Scenes.LoadNow("Bench");
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _host.Tick();
    }
}
