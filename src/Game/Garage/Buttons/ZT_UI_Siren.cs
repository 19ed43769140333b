using Overtake.Engine.Storage;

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
        IsFitted(root + ZT_VehicleUpgrade_SirenManager.SelectionKeySuffix, index);

    protected override string ShortfallText(string coins) => "You have to earn " + coins + " more coins to purchase this siren";

    protected override void Apply() => Upgrade();

    internal static bool IsFitted(string selectionKey, int index) =>
        index == -1 || (Prefs.HasKey(selectionKey) && Prefs.GetInt(selectionKey) == index);
}
