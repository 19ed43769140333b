/*
 * Checks how LaunchSaves holds back a store's saves until Release. Three tests count the writes on
 * a FaultyDisk handed to the store, and one kills a real probe process to see what its folder
 * keeps. In each, LaunchSaves wraps the open store first, and only then are saves asked for or the
 * hold released.
 */
using Overtake.Desktop.App;
using Overtake.Engine.Storage;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Desktop.App;

/// <summary>The launch's saves are held until the first frame, then written once, durably, and never lost.</summary>
public sealed class LaunchSavesTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Held_saves_reach_disk_in_one_write_that_a_copy_reading_only_the_disk_sees_whole()
    {
        var disk = new FaultyDisk();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        var launch = new LaunchSaves(store);
        for (int k = 0; k < 8; k++)
        {
            store.SetInt($"paint {k}", k + 1);
            // A held save still reports success, although the count below shows that nothing has
            // been written yet.
            Assert.True(store.Save());
        }
        Assert.Equal(0, disk.Writes);

        launch.Release();

        Assert.Equal(1, disk.Writes);
        Assert.False(store.HasUnsavedChanges);
        // What a kill right now would leave: only what is on disk (this copy holds the folder, so the other reads it as it is).
        using var afterKill = PrefsStore.Open(folder.Path);
        for (int k = 0; k < 8; k++)
            Assert.Equal(k + 1, afterKill.GetInt($"paint {k}"));
    }

    [Fact]
    public void Killed_the_moment_the_hold_is_let_go_the_process_keeps_every_held_save()
    {
        using (var probe = ProbeProcess.Start("launch-saves", folder.Path))
        {
            // The probe prints this line only after Release has returned, so the kill lands after
            // the held saves were let go, with no normal shutdown to help them.
            probe.WaitForLine(line => line == "released");
            probe.Kill();
        }

        using var store = PrefsStore.Open(folder.Path);
        Assert.False(store.IsReadOnly);
        // The stored values run from 1 to 8, so a key that came back as 0 would fail.
        for (int k = 0; k < 8; k++)
            Assert.Equal(k + 1, store.GetInt($"paint {k}"));
    }

    [Fact]
    public void Released_again_or_disposed_it_writes_nothing_more_and_later_saves_are_immediate()
    {
        var disk = new FaultyDisk();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        var launch = new LaunchSaves(store);
        store.SetInt("coins", 5);
        Assert.True(store.Save());
        launch.Release();
        // The second Release and the Dispose find nothing left to write, so the count stays at 1.
        launch.Release();
        launch.Dispose();
        Assert.Equal(1, disk.Writes);

        store.SetInt("coins", 6);
        Assert.True(store.Save());

        Assert.Equal(2, disk.Writes);
        // Read from the file in the folder rather than from the open store, which would show 6
        // even without a write.
        Assert.Equal(6, folder.StoredInt("prefs.json", "coins"));
    }

    [Fact]
    public void A_launch_that_asked_for_no_save_writes_nothing()
    {
        var disk = new FaultyDisk();
        using var store = PrefsStore.Open(folder.Path, () => FixedNow, disk);
        store.SetInt("coins", 5);

        // The value was set but Save was never called, so the release has no request to carry out
        // and the change stays pending in memory.
        new LaunchSaves(store).Release();

        Assert.Equal(0, disk.Writes);
        Assert.True(store.HasUnsavedChanges);
    }
}
