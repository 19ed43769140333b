using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Platform.Ads;

namespace Overtake.Game.Garage;

/// <summary>A watch-a-video offer: usable only while the ad service has a rewarded video to show; its status line says which.</summary>
public sealed class RewardedOfferButton : Behaviour
{
    public Button? button;
    public Text? status;
    public string readyText = "WATCH A VIDEO";
    public string waitingText = "NO VIDEO RIGHT NOW";

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void OnUpdate()
    {
        int ready = Mediation.IsRewardedVideoAvailable() ? 1 : 0;
        if (ready == _shown)
            return;
        _shown = ready;
        if (button is not null)
            button.interactable = ready == 1;
        status?.SetText(ready == 1 ? readyText : waitingText);
    }
}
