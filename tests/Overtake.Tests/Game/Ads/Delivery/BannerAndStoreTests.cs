/*
 * Covers the banner and the store that sells ad removal and coin packs, which meet in the
 * RemoveAds preference: the purchase writes it, and a banner or store starting up reads it. The
 * tests add the components to a DeliveryWorld, step it, and read the result from the scripted
 * network, the preferences and the coin balance.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class BannerAndStoreTests : IDisposable
{
    private readonly DeliveryWorld rig = new();

    public void Dispose() => rig.Dispose();

    private (InAppBonusesController Store, SceneObject Button) Store()
    {
        var store = rig.Add<InAppBonusesController>("Store");
        var button = new SceneObject("Remove Ads Button");
        // The button is assigned before the next step, so that a store starting with ads removed
        // can hide it.
        store.RemoveAdsButton = button;
        return (store, button);
    }

    [Fact]
    public void TheBannerLoadsAtTheTopShowsWhenLoadedAndIsTriedAgainAfterAFailure()
    {
        rig.Network.BannerLoadFailures = 2;
        rig.Add<BannerController>("Banner");
        Assert.True(rig.World.RunUntil(() => rig.Network.BannerVisible, 2f));
        // Two scripted failures and the load that succeeds make three, all within 2 s.
        Assert.Equal(3, rig.Network.BannerLoads);
        Assert.Equal(BannerPosition.Top, rig.Network.BannerPosition);
    }

    [Fact]
    public void ABannerClickQuietsTheCurtainAndReturnAdsForTenSeconds()
    {
        var returns = rig.Add<AppOpenReturnAdsManager>("Return Ads");
        rig.Add<BannerController>("Banner");
        Assert.True(rig.World.RunUntil(() => rig.Network.BannerVisible, 2f));
        rig.Network.ClickBanner();
        rig.World.Step();
        Assert.True(returns.IsReturnAdSuppressed());
        Assert.True(returns.IsBlackoutSuppressed());
        // Just past the ten seconds, so the window has to have ended by itself.
        rig.World.RunSeconds(10.1f, 0.1f);
        Assert.False(returns.IsReturnAdSuppressed());
    }

    [Fact]
    public void WithAdsRemovedAtStartNoBannerLoadsAndTheButtonIsHidden()
    {
        Prefs.SetInt("RemoveAds", 1);
        rig.Add<BannerController>("Banner");
        var (_, button) = Store();
        rig.World.RunSeconds(2f);
        Assert.Equal(0, rig.Network.BannerLoads);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void RemovingAdsStoresAndSavesTheFlagHidesTheButtonAndLeavesTheBannerUntilItGoes()
    {
        using var folder = new TempFolder();
        // A store on disk lets the test read prefs.json while the store is still open, so the
        // purchase must save the flag at once and not leave it until Close.
        var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);
        var banner = rig.Add<BannerController>("Banner");
        var (bonuses, button) = Store();
        Assert.True(rig.World.RunUntil(() => rig.Network.BannerVisible, 2f));

        bonuses.RemoveAdsPurchase();
        Assert.Equal(1, Prefs.GetInt("RemoveAds"));
        Assert.Equal(1, folder.StoredInt("prefs.json", "RemoveAds"));
        Assert.False(button.ActiveSelf);
        // The purchase does not take down a banner already on screen; only DestroyBanner does. The
        // next controller finds the flag set and loads nothing, so the count stays at 1.
        Assert.True(rig.Network.BannerVisible);

        banner.DestroyBanner();
        Assert.False(rig.Network.BannerVisible);
        rig.Add<BannerController>("Next Scene Banner");
        rig.World.RunSeconds(2f);
        Assert.Equal(1, rig.Network.BannerLoads);
        // Closed before the temporary folder is disposed at the end of the method.
        store.Close();
    }

    public static TheoryData<string, int> Packs => new()
    {
        { nameof(InAppBonusesController.Add1kkPurchase), 1000000 },
        { nameof(InAppBonusesController.Add500kPurchase), 500000 },
        { nameof(InAppBonusesController.Add250kPurchase), 250000 },
        { nameof(InAppBonusesController.Add120kPurchase), 120000 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void ACoinPackGrantsItsCoins(string handler, int coins)
    {
        var (bonuses, _) = Store();
        // Starting from 5 shows that coins are added and not overwritten: the largest pack must
        // give 1000005.
        StoredKeys.Currency.Write(5);
        typeof(InAppBonusesController).GetMethod(handler)!.Invoke(bonuses, null);
        Assert.Equal(5 + coins, ZT_API.GetCurrency());
    }
}
