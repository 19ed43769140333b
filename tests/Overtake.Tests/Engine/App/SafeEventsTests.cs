/*
 * Checks that SafeEvents.Raise runs a multicast delegate's subscribers one by one, so that an
 * exception in one is logged under the given label and the next still runs, and that doing so
 * allocates nothing.
 */
using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;

namespace Overtake.Tests.Engine.App;

public sealed class SafeEventsTests
{
    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_rest_still_hear_the_event()
    {
        var heard = new List<string>();
        Action<int>? handlers = n => heard.Add($"first {n}");
        // Sits between two working handlers: a plain delegate call would stop here and "last 7"
        // would be missing.
        handlers += _ => throw new InvalidOperationException("broken subscriber");
        handlers += n => heard.Add($"last {n}");
        using var log = Log.BeginCapture();

        SafeEvents.Raise(handlers, 7, "[Test] seven");

        Assert.Equal(["first 7", "last 7"], heard);
        Assert.True(log.Contains("[Test] seven"), string.Join("\n", log.Lines));
        Assert.True(log.Contains("broken subscriber"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Raising_to_several_subscribers_makes_no_garbage()
    {
        int calls = 0;
        Action? none = null;
        Action plain = () => calls++;
        plain += () => calls++;
        Action<int> one = n => calls += n;
        one += n => calls += n;
        Action<int, int> two = (a, b) => calls += a + b;
        two += (a, b) => calls += a * b;
        void RaiseAll()
        {
            SafeEvents.Raise(none, "[Test] none");
            SafeEvents.Raise(plain, "[Test] plain");
            SafeEvents.Raise(one, 1, "[Test] one");
            SafeEvents.Raise(two, 2, 3, "[Test] two");
        }
        // A first round outside the measurement lets one-time allocations, such as creating the
        // lambdas' delegates or warming caches, happen before counting starts.
        RaiseAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            RaiseAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One round adds 2 for plain, 1 + 1 for one, and (2 + 3) + (2 * 3) = 11 for two. The
        // warm-up round makes it 101 rounds, or 1515.
        Assert.Equal(101 * (2 + 2 + 11), calls);
        Assert.Equal(0, allocated);
    }
}
