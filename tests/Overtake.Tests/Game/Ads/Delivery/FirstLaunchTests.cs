/*
 * Plays one whole first launch through the game's registered scenes, from the boot scene to the
 * main menu, with the house ad network in place of a real one. The constructor sets up the state
 * the flow depends on before a scene loads: a fresh store, an app system that reports no
 * connection, and the platform services. The test then acts as the player, accepting consent,
 * waiting out the ad and closing it, and checks stored keys and analytics on the way. Last it
 * loads scene 0 again to prove that the ad objects outlive a scene change without being doubled.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Content;
using Overtake.Game.Content.Ads;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Platform.Analytics;
using Overtake.Platform.Cloud;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Ads.Delivery;

public sealed class FirstLaunchTests : IDisposable
{
    private readonly TestWorld world = new();

    public FirstLaunchTests()
    {
        // Swapped in before the systems and scenes are set up, so the flow finds no consent or ad
        // keys from an earlier run.
        Prefs.Use(PrefsStore.InMemory());
        world.Host.AddSystem(new AppSystem(new Offline()));
        world.Host.AddSystem(new PlatformServices(null, ServicesSettings.Defaults with { ConfirmUrl = "http://127.0.0.1:9/" }));
        GameScenes.Register(world.Host.Scenes);
    }

    public void Dispose() => world.Dispose();

    private sealed class Offline : IReachabilitySource
    {
        public NetworkReachability Reachability => NetworkReachability.NotReachable;
    }

    [Fact]
    public void AFirstLaunchAsksForConsentShowsOneAppStartAdAndReachesTheMenuWithTheKeysStored()
    {
        var network = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 3);
        world.Host.Scenes.LoadNow(SceneTable.Boot.Name);

        Assert.True(world.RunUntil(() => SceneObject.Find("Accept Button") is not null, 5f));
        SceneObject.Find("Accept Button")!.GetComponent<Button>()!.Click();
        Assert.Equal(1, StoredKeys.ConsentDisplayed.Read());
        Assert.Equal(1, StoredKeys.AdConsent.Read());
        Assert.True(MediationService.Current.Consent);

        Assert.True(world.RunUntil(() => network.Screen is not null, 5f));
        var ad = network.Screen!;
        // The ad refuses to close at first, so the test waits for CanClose before it presses the
        // button; the menu is reached only afterwards.
        Assert.True(world.RunUntil(() => ad.CanClose, 10f));
        ad.PressClose();
        Assert.True(world.RunUntil(() => SceneManager.ActiveSceneName == SceneTable.CarMainMenu.Name, 10f));
        world.Step(3);

        Assert.Equal(1, StoredKeys.AppStartShownOnce.Read());
        Assert.Null(SceneObject.Find("LoadingScreen_Persistent"));
        // The ad was kept in a local variable because the network's Screen no longer leads to it
        // once it is closed.
        Assert.True(ad.IsDestroyed);
        Assert.True(world.RunUntil(() => network.IsBannerShowing, 5f));
        Assert.Contains(AnalyticsSystem.Current.Events, e => e.Name == AnalyticsEvent.Ad && e.Field("placement") == "AppStart");
        Assert.Contains(AnalyticsSystem.Current.Events, e => e.Name == AnalyticsEvent.ImpressionRevenue);

        // Back to the first scene: nothing of the ad layer is made twice and nothing starts again.
        int initCalls = MediationService.Current.InitCalls;
        SceneManager.LoadScene(0);
        world.Step(3);
        Assert.Single(SceneObject.FindObjectsOfType<AppOpenReturnAdsManager>());
        Assert.Single(SceneObject.FindObjectsOfType<AppStartInterstitial>());
        Assert.Single(SceneObject.FindObjectsOfType<AdRevenueTracker>());
        Assert.Single(SceneObject.FindObjectsOfType<AppStartInterstitialManager>());
        // Compared with the count taken just before the reload, so the check holds however many
        // calls the first launch made.
        Assert.Equal(initCalls, MediationService.Current.InitCalls);
    }
}
