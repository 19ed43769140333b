/*
 * Checks which analytics events are recorded, both in memory on AnalyticsSystem.Current and as
 * JSON lines in a log file in the data folder. ServicesRig supplies the world and the folder for
 * each test. Impressions enter through Mediation.Reports, so they need a world step to be
 * delivered, and they count only if AttachImpressionRevenue was called before. AnalyticsService is
 * static but works on the current host's system.
 */
using System.Text.Json;
using Overtake.Platform.Ads;
using Overtake.Platform.Analytics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Events_are_kept_in_memory_and_appended_to_the_data_folder_as_json_lines()
    {
        AnalyticsService.Initialize();
        // A repeated start must not record a second Initialized event, since exactly three events
        // are expected below.
        AnalyticsService.Initialize();
        // Moves time on, so that the ad event gets a later time than the start event.
        _rig.World.Step();
        AnalyticsService.SendAdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, "house", "Game_Over");
        AnalyticsService.AttachImpressionRevenue();
        // Attaching twice must still give one revenue event for one impression, otherwise revenue
        // would be counted double.
        AnalyticsService.AttachImpressionRevenue();
        Mediation.Reports.ImpressionDataReady(new ImpressionData("interstitial", "house", "Crashed", 0.0125));
        _rig.World.Step();

        var events = AnalyticsSystem.Current.Events;
        Assert.Equal([AnalyticsEvent.Initialized, AnalyticsEvent.Ad, AnalyticsEvent.ImpressionRevenue], events.Select(e => e.Name));
        Assert.True(events[1].Time > events[0].Time);

        var lines = File.ReadAllLines(_rig.Folder.File(AnalyticsSystem.EventLogName));
        Assert.Equal(3, lines.Length);
        using var ad = JsonDocument.Parse(lines[1]);
        Assert.Equal("ad", ad.RootElement.GetProperty("event").GetString());
        Assert.Equal("show", ad.RootElement.GetProperty("action").GetString());
        Assert.Equal("rewarded_video", ad.RootElement.GetProperty("adType").GetString());
        Assert.Equal("house", ad.RootElement.GetProperty("adSdkName").GetString());
        Assert.Equal("Game_Over", ad.RootElement.GetProperty("placement").GetString());
        using var revenue = JsonDocument.Parse(lines[2]);
        Assert.Equal(0.0125, revenue.RootElement.GetProperty("revenue").GetDouble());
        Assert.Equal("Crashed", revenue.RootElement.GetProperty("placement").GetString());
    }

    /// <summary>
    /// Columns are attached, revenue and recorded. Zero, negative, missing, NaN and infinite
    /// amounts are refused even when attached, and the last row shows that a good 0.5 is ignored
    /// when nothing is attached.
    /// </summary>
    public static TheoryData<bool, double?, bool> RevenueCases => new()
    {
        { true, 0.5, true },
        { true, 0.0, false },
        { true, -1.0, false },
        { true, null, false },
        { true, double.NaN, false },
        { true, double.PositiveInfinity, false },
        { false, 0.5, false },
    };

    [Theory]
    [MemberData(nameof(RevenueCases))]
    public void Impression_revenue_from_the_mediation_layer_is_recorded_only_once_attached_and_only_when_positive(bool attached, double? revenue, bool recorded)
    {
        AnalyticsService.Initialize();
        if (attached)
            AnalyticsService.AttachImpressionRevenue();
        Mediation.Reports.ImpressionDataReady(new ImpressionData("banner", null, null, revenue));
        _rig.World.Step();
        // A null impression passed in directly must neither throw nor add an event, whether or not
        // revenue is attached.
        AnalyticsService.ReportImpressionRevenue(null);

        Assert.Equal(recorded, AnalyticsSystem.Current.Events.Any(e => e.Name == AnalyticsEvent.ImpressionRevenue));
    }

    [Fact]
    public void A_fresh_host_starts_with_a_fresh_service()
    {
        AnalyticsService.Initialize();
        Assert.True(AnalyticsService.IsInitialized);
        // The new world becomes current, so the same static property now reads a system that was
        // never started.
        using var other = new TestWorld();
        Assert.False(AnalyticsService.IsInitialized);
        Assert.Empty(AnalyticsSystem.Current.Events);
    }
}
