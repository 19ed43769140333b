using Overtake.Engine.Core;
using Overtake.Game.Garage;

namespace Overtake.Game.Ads;

/// <summary>The garage's nitro offer window: shown only for a car without nitro; a rewarded video fits a free kit.</summary>
public sealed class NitroOfferManager : Behaviour
{
    public SceneObject? nitroOfferPopup;
    public SceneObject? modSelectionMenu;
    public ZT_ModApplier? modApplier;

    public bool IsOpen => nitroOfferPopup is { ActiveSelf: true };

    public void Detect()
    {
        modApplier = SceneObject.FindObjectOfType<ZT_ModApplier>();
        nitroOfferPopup?.SetActive(false);
    }

    public void TryShowNitroOffer()
    {
        Detect();
        if (modApplier?.upgradeManager is { nosState: false })
            ShowOffer();
    }

    public void ShowOffer()
    {
        nitroOfferPopup?.SetActive(true);
        modSelectionMenu?.SetActive(false);
    }

    public void CloseOffer()
    {
        nitroOfferPopup?.SetActive(false);
        modSelectionMenu?.SetActive(true);
    }
}
