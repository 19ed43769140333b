using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Sells one neon colour for the car on display.</summary>
public sealed class ZT_UI_Neon : GarageBuyButton<ZT_VehicleUpgrade_NeonManager>
{
    /// <summary>The purchase record, chosen from <see cref="index"/> when the button is enabled.</summary>
    public string key = "";

    public int index;

    protected override void OnEnable()
    {
        var names = ZT_VehicleUpgrade_NeonManager.RecordNamesByIndex;
        key = index >= 0 && index < names.Length ? names[index] : "";
        base.OnEnable();
    }

    public void Upgrade()
    {
        ShownCarManager()?.Upgrade(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_NeonManager manager, string root) =>
        key.Length > 0 && StoredKeys.NeonBought.Of(root).With(key).IsSet;

    protected override string ShortfallText(string coins) => "You have to earn " + coins + " more coins to purchase this neon";

    protected override void Preview(ZT_VehicleUpgrade_NeonManager manager) => manager.Preview(index);

    protected override void Apply() => Upgrade();
}
