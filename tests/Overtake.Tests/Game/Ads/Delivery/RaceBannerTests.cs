/*
 * Checks that a crash takes the race banner down at once: the assertions follow Crash directly,
 * with no wait between. The banner must first be seen on screen, or its absence afterwards would
 * prove nothing.
 */
using Overtake.Engine.Core;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;
using Overtake.Tests.Game.Race.Ui;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class RaceBannerTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheRaceBannerGoesAtTheCrash()
    {
        var network = new ScriptedAdNetwork();
        Mediation.Network = network;
        ui.Load();
        new SceneObject("BannerController").AddComponent<BannerController>();
        Assert.True(ui.World.RunUntil(() => network.BannerVisible, 2f));
        ui.Race.StartRace();

        ui.Crash();
        Assert.False(network.BannerVisible);
        Assert.Contains("DestroyBanner", network.Calls);
    }
}
