using System.Globalization;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Sells one decal: once bought it is owned on every car, and goes on the slot the garage is editing.</summary>
public sealed class ZT_UI_SetDecal : GarageBuyButton<ZT_VehicleUpgrade_DecalManager>
{

    public int index;

    private FlagKey OwnedKey => StoredKeys.DecalOwned.With(index.ToString(CultureInfo.InvariantCulture));

    public void SetDecal()
    {
        ShownCarManager()?.SetDecalMaterial(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_DecalManager manager, string root) => OwnedKey.IsSet;

    protected override string ShortfallText(string coins) => "You have to earn " + coins + " more coins to purchase this decal";

    protected override void OnPaid() => OwnedKey.Set();

    protected override void Apply() => SetDecal();
}
