using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Garage;
using Overtake.Platform.Fade;

namespace Overtake.Game.Content.Rewards;

/// <summary>The garage's interstitials: the car-browsing ones on the arrows and the one after a return from a race.</summary>
public static class GarageAdsContent
{
    /// <summary>Each browse arrow counts for the lifetime interstitial first, then for the staged garage flow.</summary>
    public static GarageInterController Build(CanvasGroup menu, ScreenFade fade, ZT_ShowroomCamera camera, InterstitialController interstitials, Button[] arrows)
    {
        var o = new SceneObject("Garage Interstitials");
        var garage = o.AddComponent<GarageInterController>();
        garage.garageUI = menu;
        garage.screenFade = fade;
        garage.showroomCamera = camera;

        var back = o.AddComponent<MainMenuReturnInterController>();
        back.menuUI = menu;
        back.screenFade = fade;
        back.showroomCamera = camera;
        back.firstShowDelayFromAppStart = 0f;
        foreach (var arrow in arrows)
        {
            arrow.onClick.AddListener(interstitials.ArrowClicked);
            arrow.onClick.AddListener(garage.ArrowClicked);
        }
        return garage;
    }
}
