using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Ads.Delivery;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;

namespace Overtake.Game.Content.Ads;

/// <summary>
/// The ad layer's scene set-up: the simulated network with the game's own promotions, the
/// persistent ad objects of the first scene, the banner of the menu and the race, and the resume
/// overlay shown before a return ad.
/// </summary>
public static class AdsContent
{
    public const string ResumeOverlayPath = "Ads/ResumeOverlay";

    /// <summary>Puts the house network behind the ad layer of the current host.</summary>
    public static HouseAdNetwork InstallNetwork(HouseAdMode mode, string? dataFolder, int? seed = null)
    {
        var settings = dataFolder is null ? HouseAdSettings.Default : HouseAdSettingsFile.Load(dataFolder);
        var network = new HouseAdNetwork(settings.For(mode), new HouseAdViews(), seed);
        Mediation.Network = network;
        return network;
    }

    /// <summary>
    /// For the first scene: the ad objects that live for the whole run (made once; a second
    /// load of the scene finds them and makes nothing) and the mediation start-up.
    /// </summary>
    public static void BuildPersistentAdObjects()
    {
        DeliveryRegistry.RegisterTemplate(ResumeOverlayPath, ResumeOverlay());
        if (AppOpenReturnAdsManager.Instance is null)
        {
            var returns = new SceneObject("AppOpenReturnAdsManager").AddComponent<AppOpenReturnAdsManager>();
            returns.resumeOverlayResourcePath = ResumeOverlayPath;
        }
        if (AppStartInterstitial.Instance is null)
            new SceneObject("AppStartInterstitial").AddComponent<AppStartInterstitial>();
        if (AppStartInterstitialManager.Instance is null)
            new SceneObject("AppStartInterstitialManager").AddComponent<AppStartInterstitialManager>();
        if (AdRevenueTracker.Instance is null)
            new SceneObject("AdRevenueTracker").AddComponent<AdRevenueTracker>();
        new SceneObject("MediationInit").AddComponent<MediationInit>();
    }

    /// <summary>The banner of the scene being built, at the top unless told otherwise.</summary>
    public static BannerController AddBanner(BannerPosition position = BannerPosition.Top)
    {
        var banner = new SceneObject("BannerController").AddComponent<BannerController>();
        banner.position = position;
        return banner;
    }

    /// <summary>The garage's store screen and its button beside the options.</summary>
    public static SceneObject AddStore(Transform canvas, Transform topRow, Overtake.Game.Garage.ZT_MainMenuHandler garage) =>
        StoreContent.Build(canvas, topRow, garage);

    /// <summary>A quiet "back in a moment" card over the curtain while a return ad is brought up.</summary>
    private static SceneObject ResumeOverlay()
    {
        var canvas = Ui.CanvasTemplate("Resume Overlay", takesPointer: false);
        canvas.SceneObject.AddComponent<InputLayer>();
        var group = Ui.Group(canvas.Transform, "Content", UiPlace.Fill, alpha: 0f);
        Ui.Image(group.Transform, "Shade", UiPlace.Fill, ImageShape.Rectangle, HouseAdViews.Backdrop, raycastTarget: false);
        Ui.Label(group.Transform, "Title", "WELCOME BACK", UiPlace.Centered(new Vector2(1200f, 100f), new Vector2(0f, -40f)), UiPalette.FontTitle, bold: true);
        Ui.Label(group.Transform, "Line", "Your game resumes right after this.", UiPlace.Centered(new Vector2(1200f, 60f), new Vector2(0f, 40f)),
            UiPalette.FontBody, color: UiPalette.TextDim);
        return canvas.SceneObject;
    }
}
