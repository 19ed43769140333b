using Overtake.Engine.Core;
using Overtake.Game.Garage;

namespace Overtake.Game.Ads;

/// <summary>Shows the nitro offer's button only while the car on display has no nitro yet; the offer could do nothing for it.</summary>
public sealed class NitroOfferButton : Behaviour
{
    public SceneObject? target;

    protected override void OnLateUpdate()
    {
        bool offer = ZT_MainMenuHandler.Instance?.currentApplier?.upgradeManager is { nosState: false };
        if (target is not null && target.ActiveSelf != offer)
            target.SetActive(offer);
    }
}
