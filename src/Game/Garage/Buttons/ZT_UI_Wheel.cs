/*
 * Sells a rim style through the shared buy flow: OnPaid sets the owned flag, then SetWheel fits
 * the rim to the shown car and refreshes the button.
 */
using System.Globalization;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Sells one rim style: once bought it is owned on every car. The stock wheels (−1) are always owned.</summary>
public sealed class ZT_UI_Wheel : GarageBuyButton<ZT_VehicleUpgrade_WheelManager>
{

    public int index;

    private FlagKey OwnedKey => StoredKeys.OwnedWheel.With(index.ToString(CultureInfo.InvariantCulture));

    public void SetWheel()
    {
        ShownCarManager()?.Upgrade(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_WheelManager manager, string root) => index == -1 || OwnedKey.IsSet;

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase these wheels";

    /// <summary>
    /// Has to run before Apply: SetWheel ends in CheckPurchase, which would otherwise still show
    /// the price for a rim just bought.
    /// </summary>
    protected override void OnPaid() => OwnedKey.Set();

    protected override void Preview(ZT_VehicleUpgrade_WheelManager manager) => manager.Preview(index);

    protected override void Apply() => SetWheel();
}
