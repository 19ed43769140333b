using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.UI;

namespace Overtake.Game.Ads;

/// <summary>
/// Asks the scene's <see cref="InterstitialController"/> for an interstitial at this button's
/// placement when it is pressed; the controller's gate (the placement's remote switch among its
/// tests) decides whether one shows. The button's own action runs either way.
/// </summary>
public sealed class InterstitialPlacementButton : Behaviour
{
    public string placementName = "";

    private InterstitialController? _controller;

    /// <summary>Puts the placement on <paramref name="button"/>, as configuration, so copies of it keep it.</summary>
    public static InterstitialPlacementButton Bind(Button button, string placementName)
    {
        var placement = button.SceneObject.AddComponent<InterstitialPlacementButton>();
        placement.placementName = placementName;
        button.onClick.AddPersistentListener(placement, nameof(ShowPlacementInterstitial));
        return placement;
    }

    public void ShowPlacementInterstitial()
    {
        if (_controller is null or { IsDestroyed: true })
            _controller = SceneObject.FindObjectOfType<InterstitialController>();
        if (_controller is null)
        {
            Log.Warning("[InterstitialPlacementButton] No interstitial controller for " + placementName + ".");
            return;
        }
        _controller.ShowInterstitialAd(placementName);
    }
}
