using Overtake.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Storage;

/// <summary>A store given while a host runs is that host's: it never leaks into another host or outlives it.</summary>
public sealed class PrefsHostTests
{
    [Fact]
    public void Each_host_keeps_the_store_it_was_given_and_the_process_store_is_untouched()
    {
        var first = new TestWorld();
        var firstStore = PrefsStore.InMemory();
        Prefs.Use(firstStore);
        Prefs.SetInt("Currency", 10);

        var second = new TestWorld();
        // Until it is given a store of its own, a new host reads the process's.
        Assert.NotSame(firstStore, Prefs.Current);
        var processStore = Prefs.Current;
        var secondStore = PrefsStore.InMemory();
        Prefs.Use(secondStore);
        Prefs.SetInt("Currency", 20);

        first.Host.MakeCurrent();
        Assert.Equal(10, Prefs.GetInt("Currency"));
        second.Host.MakeCurrent();
        Assert.Equal(20, Prefs.GetInt("Currency"));

        second.Dispose();
        first.Dispose();
        Assert.Same(processStore, Prefs.Current);
        Assert.False(processStore.HasKey("Currency") && processStore.GetInt("Currency") is 10 or 20);
    }
}
