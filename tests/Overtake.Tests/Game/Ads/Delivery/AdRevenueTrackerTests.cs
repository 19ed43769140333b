/*
 * Feeds impression reports to the ad revenue tracker and reads back the analytics events that
 * result. Each test adds its trackers to a DeliveryWorld, initializes AnalyticsService and steps
 * the world before it raises ImpressionDataReady, then steps again before it looks at the event
 * list.
 */
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;
using Overtake.Platform.Analytics;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class AdRevenueTrackerTests : IDisposable
{
    private readonly DeliveryWorld rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The ad unit is matched without regard to case, and whatever is not a rewarded video counts
    /// as interstitial, even a banner or null. A null or empty network becomes "unknown", and such
    /// a placement becomes "default". Revenue must be above zero: 0, -1, NaN and null give no
    /// event.
    /// </summary>
    public static TheoryData<string?, string?, string?, double?, string?, string, string> Impressions => new()
    {
        // ad unit, network, placement, revenue -> ad type (null: no event), sdk name, placement
        { "rewarded_video", "house", "TripleCoins", 0.02, "rewarded_video", "house", "TripleCoins" },
        { "Rewarded_Video", "house", "Game_Over", 0.02, "rewarded_video", "house", "Game_Over" },
        { "banner", "house", "DefaultBanner", 0.001, "interstitial", "house", "DefaultBanner" },
        { "interstitial", "house", "Crashed", 0.01, "interstitial", "house", "Crashed" },
        { null, null, null, 0.01, "interstitial", "unknown", "default" },
        { "rewarded_video", "", "", 0.01, "rewarded_video", "unknown", "default" },
        { "interstitial", "house", "Crashed", 0.0, null, "", "" },
        { "interstitial", "house", "Crashed", -1.0, null, "", "" },
        { "interstitial", "house", "Crashed", double.NaN, null, "", "" },
        { "interstitial", "house", "Crashed", null, null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Impressions))]
    public void EachPaidImpressionBecomesOneShowEvent(string? unit, string? network, string? placement, double? revenue, string? adType, string sdk, string where)
    {
        var tracker = rig.Add<AdRevenueTracker>("AdRevenueTracker");
        AnalyticsService.Initialize();
        rig.World.Step();
        Mediation.Reports.ImpressionDataReady(new ImpressionData(unit, network, placement, revenue));
        rig.World.Step();

        var events = AnalyticsSystem.Current.Events.Where(e => e.Name == AnalyticsEvent.Ad).ToList();
        if (adType is null)
        {
            Assert.Empty(events);
            return;
        }
        // Single also fails when one impression is logged twice.
        var e = Assert.Single(events);
        Assert.Equal("show", e.Field("action"));
        Assert.Equal(adType, e.Field("adType"));
        Assert.Equal(sdk, e.Field("adSdkName"));
        Assert.Equal(where, e.Field("placement"));
        Assert.False(tracker.IsDestroyed);
    }

    [Fact]
    public void OneTrackerSurvivesSceneLoadsAndASecondCopyGoes()
    {
        var tracker = rig.Add<AdRevenueTracker>("AdRevenueTracker");
        var second = rig.Add<AdRevenueTracker>("AdRevenueTracker");
        AnalyticsService.Initialize();
        Overtake.Engine.Scenes.SceneManager.LoadScene(1);
        // The outcome is read two frames after the load, not straight after the calls.
        rig.World.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.False(tracker.IsDestroyed);

        Mediation.Reports.ImpressionDataReady(new ImpressionData("interstitial", "house", "MainMenu", 0.01));
        rig.World.Step();
        // One event proves two things: the survivor still listens after the scene load, and the
        // destroyed copy does not report the same impression again.
        Assert.Single(AnalyticsSystem.Current.Events, e => e.Name == AnalyticsEvent.Ad);
    }
}
