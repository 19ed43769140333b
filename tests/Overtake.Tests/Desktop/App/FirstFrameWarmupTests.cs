/*
 * Checks that of many simultaneous calls to the warm-up's Start only one wins, and that its Run
 * returns the same positive sum whether passes run alone or in parallel.
 */
using Overtake.Desktop.App;

namespace Overtake.Tests.Desktop.App;

/// <summary>The start's warm-up runs once however many callers start it, and changes nothing the game can see.</summary>
public sealed class FirstFrameWarmupTests
{
    [Fact]
    public void Started_from_many_threads_at_once_it_is_queued_exactly_once()
    {
        // Holds the threads back until all have been started, so their calls overlap as closely as
        // possible.
        using var go = new ManualResetEventSlim();
        int queued = 0;
        var callers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            go.Wait();
            if (FirstFrameWarmup.Start())
                Interlocked.Increment(ref queued);
        })).ToList();
        callers.ForEach(t => t.Start());
        go.Set();
        callers.ForEach(t => t.Join());

        // Start is static, so this count relies on nothing else in the test process having started
        // the warm-up before.
        Assert.Equal(1, queued);
        Assert.False(FirstFrameWarmup.Start());
    }

    [Fact]
    public void A_pass_works_only_on_its_own_collections_so_every_pass_gives_the_same_result()
    {
        int first = FirstFrameWarmup.Run();
        var passes = Enumerable.Range(0, 4).AsParallel().Select(_ => FirstFrameWarmup.Run()).ToArray();

        Assert.True(first > 0);
        Assert.All(passes, sum => Assert.Equal(first, sum));
    }
}
