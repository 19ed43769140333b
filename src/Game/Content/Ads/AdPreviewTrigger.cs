/*
 * Polls every frame, because an ad may not be available yet, and acts once: kind picks the branch,
 * and _done ends the polling after the show or the click.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;

namespace Overtake.Game.Content.Ads;

/// <summary>For looking at the ads: asks for one ad (or opens the store) as soon as the network can give it.</summary>
internal sealed class AdPreviewTrigger : Behaviour
{
    public string kind = "interstitial";

    private bool _asked;
    private bool _done;

    protected override void OnUpdate()
    {
        if (_done)
            return;
        switch (kind)
        {
            case "rewarded":
                if (Mediation.IsRewardedVideoAvailable())
                {
                    Mediation.ShowRewardedVideo("TripleCoins");
                    _done = true;
                }
                break;
            case "store":
                SceneObject.Find("Store Button")?.GetComponent<Button>()?.Click();
                _done = true;
                break;
            // Nothing is requested for a banner; the polling just ends.
            case "banner":
                _done = true;
                break;
            // Any other text lands here too. The load is requested once, and readiness is then
            // checked on each frame.
            default:
                if (!_asked)
                {
                    Mediation.LoadInterstitial();
                    _asked = true;
                }
                if (Mediation.IsInterstitialReady())
                {
                    Mediation.ShowInterstitial("MainMenu");
                    _done = true;
                }
                break;
        }
    }
}
