/*
 * Drives the on-screen storage notice with stores opened on a temporary folder, one with a disk
 * made to fail and two with a prepared file. Each test opens the store, hands it to the static
 * Prefs, loads a scene and only then installs the notice. The world has to be stepped after a
 * change in the store before Shown, the strip and the texts are read.
 */
using System.Text;
using Overtake.Engine.Storage;
using Overtake.Game.Content.Notices;
using Overtake.Game.Progress.Notices;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Progress;

/// <summary>The player sees, on every screen, when progress cannot be read or saved, and sees it go when saving works again.</summary>
public sealed class StoreNoticeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        // Prefs is static and still points at the test's store, which its using has already
        // closed, so it is swapped for a memory store before the folder goes.
        Prefs.Use(PrefsStore.InMemory());
        folder.Dispose();
    }

    [Fact]
    public void AFailingSaveIsShownUntilASaveSucceedsAndSurvivesSceneLoads()
    {
        var failing = true;
        // The lambda reads the captured variable on every call, so clearing it later lets the same
        // disk write again without reopening the store.
        var disk = new FaultyDisk { Fault = (op, _) => failing && op == "write" ? new IOException("No space left on device") : null };
        using var store = PrefsStore.Open(folder.Path, static () => Overtake.Engine.Timing.WallClock.UtcDateTime, disk);
        Prefs.Use(store);
        world.LoadEmptyScene("First");
        var notice = StoreNoticeContent.Install();
        world.Step();
        Assert.Null(notice.Shown);
        Assert.False(notice.strip!.ActiveSelf);

        store.SetInt("coins", 5);
        store.Save();
        world.LoadEmptyScene("Second");
        world.Step(2);

        Assert.False(notice.IsDestroyed);
        Assert.Same(StoreNoticeContent.Install(), notice);
        Assert.True(notice.strip.ActiveSelf);
        Assert.Equal("PROGRESS IS NOT BEING SAVED", notice.title!.text);
        Assert.Contains("No space left on device", notice.message!.text);

        failing = false;
        Assert.True(store.Save());
        world.Step();
        Assert.Null(notice.Shown);
        Assert.False(notice.strip.ActiveSelf);
    }

    [Fact]
    public void AStoreThatCannotBeReadIsShownForAsLongAsTheGameRuns()
    {
        File.WriteAllBytes(folder.File("prefs.json"), Encoding.UTF8.GetBytes("{\"version\":2}"));
        using var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);
        world.LoadEmptyScene();
        var notice = StoreNoticeContent.Install();

        // Runs one second past the life of a repair note, so a notice that merely timed out would
        // be gone by now.
        world.RunSeconds(StoreNotice.RepairNoteSeconds + 1f);

        Assert.Equal(store.ReadOnlyReason, notice.Shown);
        Assert.True(notice.strip!.ActiveSelf);
    }

    [Fact]
    public void RepairedDamageIsShownForAWhileThenGoes()
    {
        // The document is well formed but holds text where an integer belongs, which leads to a
        // repair and not to a read-only store.
        File.WriteAllText(folder.File("prefs.json"), "{\"version\":1,\"ints\":{\"Currency\":\"lots\"}}");
        using var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);
        world.LoadEmptyScene();
        var notice = StoreNoticeContent.Install();

        world.Step();
        Assert.Equal("SAVED PROGRESS WAS REPAIRED", notice.title!.text);
        Assert.Contains("could not be read", notice.Shown);

        Assert.True(world.RunUntil(() => notice.Shown is null, StoreNotice.RepairNoteSeconds + 2f));
        Assert.False(notice.strip!.ActiveSelf);
    }
}
