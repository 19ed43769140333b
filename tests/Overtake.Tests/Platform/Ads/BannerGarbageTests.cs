using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Ads;

/// <summary>A scene asks for its banner as it starts; the fill, the show and the impression come later, mid-race.</summary>
public sealed class BannerGarbageTests
{
    public static TheoryData<string> Views => new() { "game", "plain" };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_banner_filling_and_showing_mid_race_makes_no_garbage(string builder)
    {
        using var world = new TestWorld();
        world.LoadEmptyScene();
        var settings = HouseAdSettings.Default with { LoadLatencySeconds = 1.5f, LoadLatencyJitterSeconds = 0f, FillRate = 1f };
        var network = new HouseAdNetwork(settings, builder == "game" ? new Overtake.Game.Content.Ads.HouseAdViews() : PlainHouseAdViews.Instance, seed: 3);
        Mediation.Network = network;
        int loaded = 0, impressions = 0;
        // Two subscribers, as the game has, so the event goes out to a list.
        Mediation.Banner.Loaded += _ => loaded++;
        Mediation.Banner.Loaded += static _ => Mediation.Banner.Display();
        Mediation.ImpressionDataReady += _ => impressions++;

        // The first round warms every path up; a rare runtime one-off (a method recompiled while
        // the whole suite runs) may spoil one of the later rounds, work that allocates spoils all.
        var rounds = new long[4];
        for (int i = 0; i < rounds.Length; i++)
        {
            Mediation.Banner.Load(BannerSize.Standard, BannerPosition.Top);
            world.Step();
            Assert.Null(network.BannerView);

            long before = GC.GetAllocatedBytesForCurrentThread();
            world.RunSeconds(2.5f);
            rounds[i] = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(network.IsBannerShowing, $"round {i}: the banner is not showing");
            Assert.Equal(i + 1, loaded);
            Assert.Equal(i + 1, impressions);
        }
        Assert.True(rounds.Skip(1).Contains(0), $"bytes from the load request to the impression, each round: {string.Join(", ", rounds)}");
    }
}
