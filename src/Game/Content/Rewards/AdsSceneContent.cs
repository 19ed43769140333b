using Overtake.Engine.Core;
using Overtake.Game.Ads;

namespace Overtake.Game.Content.Rewards;

/// <summary>
/// The ad components every scene with offers needs: the app-wide rewarded-ad and reward managers
/// (a second copy removes itself), the button handler, the direct-placement payouts and the
/// in-game interstitials with their ad-break notice.
/// </summary>
public static class AdsSceneContent
{
    public sealed record Parts(RewardButtonHandler Buttons, EventsScript Events, InterstitialController Interstitials);

    public static Parts Build()
    {
        var managers = new SceneObject("Ad Managers");
        managers.AddComponent<AdManager>();
        new SceneObject("Reward Manager").AddComponent<RewardManager>();
        var handlers = new SceneObject("Reward Buttons");
        var buttons = handlers.AddComponent<RewardButtonHandler>();
        var events = new SceneObject("Events Script").AddComponent<EventsScript>();
        var interstitials = new SceneObject("Interstitial Controller").AddComponent<InterstitialController>();
        interstitials.adBreakPopupPrefab = AdBreakContent.BuildTemplate();
        return new Parts(buttons, events, interstitials);
    }
}
