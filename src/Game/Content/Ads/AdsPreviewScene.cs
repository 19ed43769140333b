using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Game.Content.Garage;

namespace Overtake.Game.Content.Ads;

/// <summary>
/// Development scene: the garage with the ad layer started and one ad asked for at once, chosen
/// by OVERTAKE_ADS_PREVIEW (interstitial, rewarded, store or banner).
/// </summary>
public static class AdsPreviewScene
{
    public static void Build(Scene scene)
    {
        MainMenuScene.Build(scene);
        AdsContent.BuildPersistentAdObjects();
        var trigger = new SceneObject("Ad Preview").AddComponent<AdPreviewTrigger>();
        trigger.kind = Environment.GetEnvironmentVariable("OVERTAKE_ADS_PREVIEW") ?? "interstitial";
    }
}
