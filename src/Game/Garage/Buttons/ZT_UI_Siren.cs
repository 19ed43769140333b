using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>
/// Sells one siren. Only the fitted siren counts as owned (and "none", −1, always): fitting
/// another one puts this one's price back up.
/// </summary>
public sealed class ZT_UI_Siren : GarageBuyButton<ZT_VehicleUpgrade_SirenManager>
{
    public int index;

    public void Upgrade()
    {
        ShownCarManager()?.Upgrade(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_SirenManager manager, string root) =>
        IsFitted(StoredKeys.SelectedSiren.Of(root), index);

    protected override string ShortfallText(string coins) => "You have to earn " + coins + " more coins to purchase this siren";

    protected override void Preview(ZT_VehicleUpgrade_SirenManager manager) => manager.Preview(index);

    protected override void Apply() => Upgrade();

    internal static bool IsFitted(IntKey selection, int index) =>
        index == -1 || (selection.Exists && selection.Read() == index);
}
