/*
 * Plays one whole first launch with the Enter key alone, from the boot scene through the consent
 * window and the app-start ad to the garage. The single test follows the order the player sees:
 * question, answer, loader, delay, ad, garage. At each stage it also checks that the next one has
 * not begun. The closing checks read what the run left behind: stored answers, ad placements,
 * cloud sign-in, the gatekeeper and the analytics events.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Game;
using Overtake.Game.Content.Ads;
using Overtake.Game.Content.Garage;
using Overtake.Game.Content.Startup;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Startup;
using Overtake.Platform.Ads.House;
using Overtake.Platform.Analytics;
using Overtake.Platform.Cloud;
using Overtake.Tests.Game.Garage.Menu;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class FirstLaunchTests
{
    [Fact]
    public void A_first_launch_asks_once_takes_the_answer_and_closes_the_app_start_ad_from_the_keyboard_and_reaches_the_garage()
    {
        using var menu = new MenuWorld();
        var host = menu.World.Host;
        host.AddSystem(new PlatformServices(null, ServicesSettings.Defaults with { ConfirmUrl = LocalHttpServer.RefusingUrl() }));
        host.AddSystem(new AppSystem(new ScriptedReachability()));
        host.Scenes.Register(SceneTable.Boot.Name, 0, StartupScene.Build);
        host.Scenes.Register(SceneTable.CarMainMenu.Name, 1, scene =>
        {
            MainMenuScene.Build(scene);
            ZT_PlayerCars.Instance = menu.Cars;
        });
        var ads = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 5);
        // Set before the boot scene loads. One of the ten flags is 0, and the checks at the end
        // expect Home to be off while Play_Button is on.
        AnalyticsSystem.Current.RemoteConfig.ApplyQuietly(new Dictionary<string, string> { ["AdPlacements"] = "1,1,1,1,1,1,1,0,1,1" });

        SceneManager.LoadScene(0);
        menu.World.Step();
        var consent = SceneObject.FindObjectOfType<ConsentManager>()!;
        Assert.True(menu.World.RunUntil(() => consent.ConsentWindow!.ActiveInHierarchy, 3f));
        // The loader must not exist before the question is answered.
        Assert.Null(SceneObject.Find(ConsentManager.PersistentLoaderName));

        menu.Tap(Key.Enter);

        Assert.False(consent.ConsentWindow!.ActiveInHierarchy);
        Assert.NotNull(SceneObject.Find(ConsentManager.PersistentLoaderName));

        // The app-start ad comes after the post-answer delay, over the loader, and is watched to its end.
        menu.World.RunSeconds(2.5f);
        // Still no ad after 2.5 seconds, and then one within a further second, so it opens roughly
        // 2.5 to 3.5 seconds after the answer.
        Assert.Null(ads.Screen);
        Assert.True(menu.World.RunUntil(() => ads.Screen is not null, 1f));
        var ad = ads.Screen!;
        Assert.True(menu.World.RunUntil(() => ad.CanClose, 10f));
        // The ad can be closed but is still open, and the garage has not loaded; it comes only
        // after the Enter tap below.
        Assert.Null(ZT_MainMenuHandler.Instance);
        menu.Tap(Key.Enter);
        Assert.True(menu.World.RunUntil(() => ZT_MainMenuHandler.Instance is not null, 3f));
        menu.World.Step(3);
        Assert.Equal(SceneTable.CarMainMenu.Name, SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find(ConsentManager.PersistentLoaderName));
        Assert.True(menu.IsShown("Car Selection"));

        Assert.Equal((1, 1, 1), (StoredKeys.ConsentDisplayed.Read(), StoredKeys.AdConsent.Read(), StoredKeys.VarnelConsent.Read()));
        Assert.False(RemoteConfigsHandler.IsPlacementEnabled("Home"));
        Assert.True(RemoteConfigsHandler.IsPlacementEnabled("Play_Button"));
        Assert.NotNull(CloudAuth.PlayerId);
        Assert.NotNull(InternetGatekeeper.Instance);
        Assert.True(ad.IsDestroyed);
        var events = AnalyticsSystem.Current.Events;
        Assert.Equal(AnalyticsEvent.Initialized, events[0].Name);
        // Single with a condition fails on none as well as on two, so the ad and its revenue are
        // each reported exactly once.
        Assert.Single(events, e => e.Name == AnalyticsEvent.Ad && e.Field("placement") == "AppStart");
        Assert.Single(events, e => e.Name == AnalyticsEvent.ImpressionRevenue && e.Field("placement") == "AppStart");
    }
}
