/*
 * Works the garage menu through clicks alone, for the simulated store and for a house ad lying
 * over the menu. Both tests read the outcome from what the menu shows and from the stored values.
 */
using Overtake.Engine.UI;
using Overtake.Game.Content.Ads;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Tests.Game.Garage.Menu;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class StoreScreenTests : IDisposable
{
    private readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void TheStoreGrantsItsPacksAndAdRemovalFreeAndSaysSo()
    {
        menu.Open();
        menu.ClickOn("Store Button");
        Assert.True(menu.IsShown("Store"));
        Assert.False(menu.IsShown("Play Button"));
        Assert.Contains("No money changes hands", menu.Object("Simulated Note").GetComponent<Text>()!.text);

        // The balance is read first because the pack adds to it; the check is on the difference of
        // 250000.
        int coins = ZT_API.GetCurrency();
        menu.ClickOn("Coins 250k");
        Assert.Equal(coins + 250000, ZT_API.GetCurrency());
        menu.ClickOn("Remove Ads");
        Assert.Equal(1, StoredKeys.RemoveAds.Read());
        // Once ad removal is stored, its own offer disappears.
        Assert.False(menu.IsShown("Remove Ads"));

        menu.ClickOn("Back Button");
        Assert.False(menu.IsShown("Store"));
        Assert.True(menu.IsShown("Play Button"));
    }

    [Fact]
    public void AHouseAdOverTheGarageTakesEveryClickUntilItIsClosed()
    {
        var network = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 1);
        menu.Open();
        Mediation.LoadInterstitial();
        Assert.True(menu.World.RunUntil(Mediation.IsInterstitialReady, 1f));
        Mediation.ShowInterstitial("MainMenu");
        menu.World.Step(2);

        // This click lands while the ad is up, so the store must stay shut. The same click after
        // the ad closes opens it, which shows that the ad was what stopped it.
        menu.ClickOn("Store Button");
        Assert.False(menu.IsShown("Store"));
        Assert.True(menu.World.RunUntil(() => network.Screen!.CanClose, 10f));
        menu.ClickOn("Close");
        Assert.Null(network.Screen);
        menu.ClickOn("Store Button");
        Assert.True(menu.IsShown("Store"));
    }
}
