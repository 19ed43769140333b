/*
 * Starts the game from the boot scene, lets the garage load beneath a full-screen layer, and
 * checks that a click on Play and an Enter tap do not start play underneath. The single theory
 * runs the same launch for each cover and puts the wanted layer up once the garage is there.
 * Systems, scenes and the ad network are installed before scene 0 loads, because the start-up flow
 * uses them from its first frame. Finally the cover is taken away and the same key must play,
 * which shows that the cover was what held it back.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game;
using Overtake.Game.Ads;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Content.Ads;
using Overtake.Game.Content.Garage;
using Overtake.Game.Content.Startup;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Startup;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Platform.Cloud;
using Overtake.Tests.Game.Garage.Menu;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class AppStartAdKeysTests
{
    public enum Cover
    {
        AppStartAdLeftUp,
        ResumeCurtain,
        VideoCloseQuestion,
    }

    [Theory]
    [InlineData(Cover.AppStartAdLeftUp)]
    [InlineData(Cover.ResumeCurtain)]
    [InlineData(Cover.VideoCloseQuestion)]
    public void Keys_and_clicks_over_the_garage_go_to_the_full_screen_layer_not_to_play(Cover cover)
    {
        using var menu = new MenuWorld();
        var host = menu.World.Host;
        host.AddSystem(new PlatformServices(null, ServicesSettings.Defaults with { ConfirmUrl = LocalHttpServer.RefusingUrl() }));
        host.AddSystem(new AppSystem(new ScriptedReachability()));
        host.Scenes.Register(SceneTable.Boot.Name, 0, StartupScene.Build);
        // A stub stands in for the race, so finding it shown would mean that the input had reached
        // play.
        host.Scenes.Register(SceneTable.HighwayDesert.Name, 2, static _ => new SceneObject(MenuWorld.RaceStub).SetActive(true));
        host.Scenes.Register(SceneTable.CarMainMenu.Name, 1, scene =>
        {
            MainMenuScene.Build(scene);
            ZT_PlayerCars.Instance = menu.Cars;
        });
        var ads = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 5);
        // Today's daily reward taken, so its window does not cover the garage.
        Prefs.SetString(DailyRewardCarousel.LastTimeKey, CarouselCalendar.Format(menu.Now));
        Prefs.SetInt(DailyRewardCarousel.RewardOpenedKey, 1);

        SceneManager.LoadScene(0);
        menu.World.Step();
        var consent = SceneObject.FindObjectOfType<ConsentManager>()!;
        Assert.True(menu.World.RunUntil(() => consent.ConsentWindow!.ActiveInHierarchy, 3f));
        menu.Tap(Key.Enter);
        Assert.True(menu.World.RunUntil(() => ads.Screen is not null, 5f));
        var ad = ads.Screen!;
        // Not closed: the flow's hard deadline loads the garage under the ad.
        Assert.True(menu.World.RunUntil(() => ZT_MainMenuHandler.Instance is not null, 10f));
        menu.World.RunSeconds(1.5f);
        Assert.True(menu.IsShown("Car Selection"));
        Assert.False(ad.IsDestroyed);
        // The first case enters neither branch: the ad opened at launch stays up as the cover.
        if (cover == Cover.ResumeCurtain)
        {
            ad.PressClose();
            menu.World.Step(2);
            AppOpenReturnAdsManager.Instance!.BlackoutShowImmediate();
            menu.World.Step();
        }
        HouseAdScreen? video = null;
        if (cover == Cover.VideoCloseQuestion)
        {
            ad.PressClose();
            Assert.True(menu.World.RunUntil(Mediation.IsRewardedVideoAvailable, 3f));
            Mediation.ShowRewardedVideo("Main_Menu");
            menu.World.Step();
            video = ads.Screen!;
            // Escape on an unfinished video raises the close question instead of closing it, and
            // that question is the cover for this case.
            menu.Tap(Key.Escape);
            Assert.True(video.Confirming);
        }

        menu.ClickOn("Play Button");
        menu.Tap(Key.Enter);
        menu.World.RunSeconds(2f);

        // True in each case: the tests above closed the ad themselves for two covers, and for the
        // third the input closed it instead of reaching the garage.
        Assert.True(ad.IsDestroyed);
        Assert.True(menu.IsShown("Car Selection"));
        Assert.False(menu.IsShown("Mod Selection"));
        Assert.False(menu.IsShown(MenuWorld.RaceStub));
        Assert.Equal(SceneTable.CarMainMenu.Name, SceneManager.ActiveSceneName);
        if (video is not null)
        {
            // Enter has not answered the question, so the video must be closed through its own
            // button before the garage is uncovered.
            Assert.True(video.Confirming);
            video.closeAnywayButton!.Click();
            menu.World.Step(2);
            Assert.True(video.IsDestroyed);
        }

        // Uncovered, the same key plays.
        AppOpenReturnAdsManager.Instance!.BlackoutHideNow();
        menu.Tap(Key.Enter);
        Assert.True(menu.IsShown("Mod Selection"));
    }
}
