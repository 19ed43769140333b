/*
 * Checks which location root the road pool leaves active at start and when it hides them all. A
 * stored index within range wins; otherwise a location keyword in the pool's name decides, and
 * failing that index 0. Tests put the index in Prefs between creating the rig, which installs an
 * empty store, and loading the scene, which starts the pool. Log lines are captured to check the
 * reported choice.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;

namespace Overtake.Tests.Game.World;

public class LocationSelectionTests
{
    [Fact]
    public void Stored_index_shows_only_its_root_until_all_roots_go_two_seconds_after_start()
    {
        using var cap = Log.BeginCapture();
        using var rig = new RoadRig();
        Prefs.SetInt("SelectedLocation", 2);
        rig.Load([60f]);

        Assert.Equal([false, false, true, false, false], rig.Roots.Select(r => r.ActiveSelf));
        Assert.True(cap.Contains("[ZT_RoadPooling] Active location index = 2 (London)"));

        rig.World.RunSeconds(1.9f);
        Assert.True(rig.Roots[2].ActiveSelf);

        // Scaled time: a paused game holds the roots.
        Clock.TimeScale = 0f;
        // Without scaled time the delay would end here, at 1.9 + 1 = 2.9 seconds. Paused, the
        // count stays at 1.9, and the later 0.2 seconds bring it to 2.1, just past the two-second
        // limit.
        rig.World.RunSeconds(1f);
        Assert.True(rig.Roots[2].ActiveSelf);
        Clock.TimeScale = 1f;

        rig.World.RunSeconds(0.2f);
        Assert.All(rig.Roots, r => Assert.False(r.ActiveSelf));
        Assert.True(cap.Contains("[ZT_RoadPooling] Location roots have been disabled after delay."));
        // The road stays.
        Assert.All(rig.Pool.roads, r => Assert.True(r.ActiveInHierarchy));
    }

    /// <summary>
    /// Each case gives the stored index, the pool's name, whether Prefs may be read, and the root
    /// expected to stay active. In the fifth case the stored 3 is valid but ignored, so London in
    /// the name gives 2.
    /// </summary>
    [Theory]
    [InlineData(7, "Road Pool CITY", true, 4)]      // out of range: keyword in any case
    [InlineData(-1, "Road Pool", true, 0)]          // out of range, no keyword
    [InlineData(7, "Forest by the City", true, 1)]  // the earliest keyword wins
    [InlineData(3, "city", true, 3)]                // in range: the stored value wins
    [InlineData(3, "London pool", false, 2)]        // not reading the store: keyword only
    [InlineData(5, "Road Pool", true, 0)]           // one past the end
    public void Out_of_range_or_ignored_store_falls_back_to_the_name_then_zero(int stored, string poolName, bool byPrefs, int expected)
    {
        using var rig = new RoadRig();
        Prefs.SetInt("SelectedLocation", stored);
        rig.Load([60f], p => p.selectByPrefs = byPrefs, poolName);

        for (int i = 0; i < rig.Roots.Length; i++)
            Assert.Equal(i == expected, rig.Roots[i].ActiveSelf);
        Assert.Equal(expected, rig.Pool.ActiveLocationIndex);
    }

    [Fact]
    public void A_keyword_beyond_the_roots_is_not_matched()
    {
        using var rig = new RoadRig();
        Prefs.SetInt("SelectedLocation", 9);
        // City is location 4, but with three roots only 0 to 2 exist. The name lookup therefore
        // reports -1 and the selection ends at 0.
        rig.Load([60f], poolName: "city pool", roots: 3);

        Assert.Equal(-1, rig.Pool.FallbackIndexByName());
        Assert.True(rig.Roots[0].ActiveSelf);
    }

    [Fact]
    public void Location_names_are_safe_for_empty_slots_and_bad_indexes()
    {
        using var rig = new RoadRig().Load([60f]);
        rig.Pool.locationRoots[1] = null;

        Assert.Equal("Highway", rig.Pool.GetLocationNameSafe(0));
        Assert.Equal("null", rig.Pool.GetLocationNameSafe(1));
        Assert.Equal("N/A", rig.Pool.GetLocationNameSafe(-1));
        Assert.Equal("N/A", rig.Pool.GetLocationNameSafe(5));

        // Empty slots are skipped, the index is clamped, and the line names the slot.
        using var cap = Log.BeginCapture();
        rig.Pool.ActivateOnlyLocation(1);
        rig.Pool.ActivateOnlyLocation(42);
        Assert.True(cap.Contains("Active location index = 1 (null)"));
        Assert.True(cap.Contains("Active location index = 4 (City)"));
        Assert.True(rig.Roots[4].ActiveSelf);
    }

    [Fact]
    public void Quiet_without_debug_logs()
    {
        using var cap = Log.BeginCapture();
        using var rig = new RoadRig().Load([60f], p => p.debugLogs = false);
        // Running past two seconds covers the delayed hiding message as well as the one logged at
        // start.
        rig.World.RunSeconds(2.5f);

        Assert.DoesNotContain(cap.Lines, l => l.Contains("[ZT_RoadPooling]", StringComparison.Ordinal));
    }
}
