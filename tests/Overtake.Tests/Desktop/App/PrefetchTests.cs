/*
 * Drives Prefetch through Start and Take in four situations: taken with no start, taken while the
 * worker is held mid-run, started and taken by competing threads, and started on work that throws.
 * The work itself counts its runs with Interlocked, since it may execute on another thread or, if
 * the rule were broken, on several at once. The tests share no state.
 */
using Overtake.Desktop.App;

namespace Overtake.Tests.Desktop.App;

/// <summary>Start-up work begun on a worker runs exactly once, whoever gets to it first, and its result or failure reaches the taker.</summary>
public sealed class PrefetchTests
{
    [Fact]
    public void Taken_without_a_start_it_runs_on_the_taker_once()
    {
        int runs = 0;
        int thread = -1;
        var work = new Prefetch<int>(() =>
        {
            thread = Environment.CurrentManagedThreadId;
            // A second run would return 20, so the repeated Take below also shows that the first
            // result was kept.
            return Interlocked.Increment(ref runs) * 10;
        });

        Assert.Equal(10, work.Take());
        Assert.Equal(10, work.Take());
        Assert.Equal(1, runs);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Taken_while_the_worker_is_still_at_it_waits_for_that_one_run()
    {
        using var begun = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int runs = 0;
        var work = new Prefetch<string>(() =>
        {
            Interlocked.Increment(ref runs);
            begun.Set();
            release.Wait();
            return "atlas";
        });

        work.Start("Test");
        // Past this point the work is running and parked on release, so a run made by the taker
        // would show up as a second count. The time limit turns a worker that never starts into a
        // failure, not a hang.
        Assert.True(begun.Wait(TimeSpan.FromSeconds(30)));
        string? taken = null;
        var taker = new Thread(() => taken = work.Take());
        taker.Start();
        release.Set();
        taker.Join();

        Assert.Equal("atlas", taken);
        Assert.Equal("atlas", work.Take());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Started_and_taken_from_many_threads_at_once_it_still_runs_once()
    {
        using var go = new ManualResetEventSlim();
        int runs = 0;
        var work = new Prefetch<object>(() =>
        {
            Interlocked.Increment(ref runs);
            return new object();
        });
        // Even threads start and then take, odd ones only take, so either kind may arrive first.
        var results = new object?[8];
        var threads = Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            go.Wait();
            if (i % 2 == 0)
                work.Start("Test");
            results[i] = work.Take();
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());

        Assert.Equal(1, runs);
        // Each run makes a new object, so the same reference in all eight slots means one run
        // served them all.
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Fact]
    public void A_failure_on_the_worker_reaches_the_taker()
    {
        int runs = 0;
        var work = new Prefetch<int>(() =>
        {
            Interlocked.Increment(ref runs);
            throw new InvalidOperationException("no fonts");
        });

        work.Start("Test");
        var e = Assert.Throws<InvalidOperationException>(() => work.Take());
        Assert.Equal("no fonts", e.Message);
        Assert.Equal(1, runs);
    }
}
