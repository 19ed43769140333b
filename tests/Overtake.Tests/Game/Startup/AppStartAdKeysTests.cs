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
using Overtake.Platform.Cloud;
using Overtake.Tests.Game.Garage.Menu;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class AppStartAdKeysTests
{
    [Fact]
    public void The_enter_that_closes_an_app_start_ad_still_up_over_the_loaded_garage_does_not_press_play()
    {
        using var menu = new MenuWorld();
        var host = menu.World.Host;
        host.AddSystem(new PlatformServices(null, ServicesSettings.Defaults with { ConfirmUrl = LocalHttpServer.RefusingUrl() }));
        host.AddSystem(new AppSystem(new ScriptedReachability()));
        host.Scenes.Register(SceneTable.Boot.Name, 0, StartupScene.Build);
        host.Scenes.Register(SceneTable.HighwayDesert.Name, 2, static _ => new SceneObject(MenuWorld.RaceStub).SetActive(true));
        host.Scenes.Register(SceneTable.CarMainMenu.Name, 1, scene =>
        {
            MainMenuScene.Build(scene);
            ZT_PlayerCars.Instance = menu.Cars;
        });
        var ads = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 5);

        SceneManager.LoadScene(0);
        menu.World.Step();
        var consent = SceneObject.FindObjectOfType<ConsentManager>()!;
        Assert.True(menu.World.RunUntil(() => consent.ConsentWindow!.ActiveInHierarchy, 3f));
        menu.Tap(Key.Enter);
        Assert.True(menu.World.RunUntil(() => ads.Screen is not null, 5f));
        var ad = ads.Screen!;
        Assert.True(menu.World.RunUntil(() => ZT_MainMenuHandler.Instance is not null, 10f));
        menu.World.RunSeconds(1.5f);
        Assert.False(ad.IsDestroyed);

        menu.Tap(Key.Enter);
        menu.World.RunSeconds(2f);

        Assert.True(ad.IsDestroyed);
        Assert.Equal(SceneTable.CarMainMenu.Name, SceneManager.ActiveSceneName);
        Assert.True(menu.IsShown("Car Selection"));
    }
}
