using System.Globalization;
using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>Sells one decal: once bought it is owned on every car, and goes on the slot the garage is editing.</summary>
public sealed class ZT_UI_SetDecal : GarageBuyButton<ZT_VehicleUpgrade_DecalManager>
{
    public const string OwnedPrefix = "Decal_";

    public int index;

    private string OwnedKey => OwnedPrefix + index.ToString(CultureInfo.InvariantCulture);

    public void SetDecal()
    {
        ShownCarManager()?.SetDecalMaterial(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_DecalManager manager, string root) => Prefs.HasKey(OwnedKey);

    protected override string ShortfallText(string coins) => "You have to earn " + coins + " more coins to purchase this decal";

    protected override void OnPaid() => Prefs.SetInt(OwnedKey, 1);

    protected override void Apply() => SetDecal();
}
