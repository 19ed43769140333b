using Overtake.Engine.Core;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>
/// Sells one spoiler. Like the sirens, only the fitted spoiler (and "none", −1) counts as owned; an
/// owned spoiler's button re-fits it and hides its lock and price line.
/// </summary>
public sealed class ZT_UI_Spoiler : GarageBuyButton<ZT_VehicleUpgrade_SpoilerManager>
{
    public int index;
    public SceneObject? Lock;
    public SceneObject? PriceLine;

    public void Upgrade()
    {
        ShownCarManager()?.Upgrade(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_SpoilerManager manager, string root) =>
        ZT_UI_Siren.IsFitted(StoredKeys.SelectedSpoiler.Of(root), index);

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase this spoiler";

    protected override void Preview(ZT_VehicleUpgrade_SpoilerManager manager) => manager.Preview(index);

    protected override void Apply() => Upgrade();

    protected override void OnChecked(ZT_VehicleUpgrade_SpoilerManager manager, bool owned)
    {
        Lock?.SetActive(!owned);
        PriceLine?.SetActive(!owned);
        // The "none" button is always owned; re-fitting "none" whenever it is shown would take off
        // the spoiler the player bought.
        if (owned && index != -1)
            manager.Upgrade(index);
    }
}
