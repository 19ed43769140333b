using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>
/// Sells one body finish (gloss, matt, metallic) for the car on display. As with spoilers and
/// sirens, only the fitted finish counts as owned, so the stored choice is the only record kept.
/// </summary>
public sealed class BodyFinishButton : GarageBuyButton<ZT_VehicleUpgrade_Material>
{
    public int index;

    public void Upgrade()
    {
        ShownCarManager()?.UpdatePaint(index);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_Material manager, string root)
    {
        var key = StoredKeys.BodyMaterial.Of(root);
        return key.Exists && key.Read() == index;
    }

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase this finish";

    protected override void Apply() => Upgrade();
}
