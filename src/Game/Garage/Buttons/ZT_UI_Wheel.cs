using System.Globalization;
using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>Sells one rim style: once bought it is owned on every car. The stock wheels (−1) are always owned.</summary>
public sealed class ZT_UI_Wheel : GarageBuyButton<ZT_VehicleUpgrade_WheelManager>
{
    public const string OwnedPrefix = "OwnedWheel";

    public int index;

    private string OwnedKey => OwnedPrefix + index.ToString(CultureInfo.InvariantCulture);

    public void SetWheel()
    {
        ShownCarManager()?.Upgrade(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_WheelManager manager, string root) => index == -1 || Prefs.HasKey(OwnedKey);

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase these wheels";

    protected override void OnPaid() => Prefs.SetInt(OwnedKey, 1);

    protected override void Apply() => SetWheel();
}
