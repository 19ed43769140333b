/*
 * Paints the shown car through its paint manager. OnPaid is not overridden here, so Buy takes the
 * coins only if IsOwned holds once Paint has run.
 */
using Overtake.Engine.Mathematics;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Sells one body colour; a colour once bought stays bought for that car.</summary>
public sealed class ZT_UI_Color : GarageBuyButton<ZT_VehicleUpgrade_PaintManager>
{
    public Color color = Color.White;

    public void Upgrade()
    {
        ShownCarManager()?.Paint(color);
        CheckPurchase();
    }

    protected override bool IsOwned(ZT_VehicleUpgrade_PaintManager manager, string root)
    {
        // Both must hold: the car has a stored body colour, and this colour's text is flagged as
        // bought under the car's root name.
        return StoredKeys.BodyColor.Of(root).Exists && StoredKeys.BodyColorBought.Of(root).With(ZT_VehicleUpgrade_Paint.ColorText(color)).IsSet;
    }

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase this paint";

    protected override void Preview(ZT_VehicleUpgrade_PaintManager manager) => manager.Preview(color);

    protected override void Apply() => Upgrade();
}
