using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Ads.Delivery;

/// <summary>
/// The store's handlers: four coin packs and the removal of ads. These are simulated purchases:
/// no money changes hands, the coins and the switch are simply granted.
/// </summary>
public sealed class InAppBonusesController : Behaviour
{
    public SceneObject? RemoveAdsButton;

    protected override void OnStart()
    {
        if (StoredKeys.RemoveAds.Read() == 1)
            RemoveAdsButton?.SetActive(false);
    }

    public void Add1kkPurchase() => ZT_API.AddCurrency(1000000);

    public void Add500kPurchase() => ZT_API.AddCurrency(500000);

    public void Add250kPurchase() => ZT_API.AddCurrency(250000);

    public void Add120kPurchase() => ZT_API.AddCurrency(120000);

    /// <summary>Silences the banner and every interstitial from now on; a banner already up stays until it goes.</summary>
    public void RemoveAdsPurchase()
    {
        StoredKeys.RemoveAds.Write(1);
        Prefs.Save();
        RemoveAdsButton?.SetActive(false);
        Log.Info("[InAppBonusesController] RemoveAds granted (simulated purchase)");
    }
}
