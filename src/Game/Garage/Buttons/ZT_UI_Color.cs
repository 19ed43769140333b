using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;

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
        string key = root + ZT_VehicleUpgrade_Paint.BodyColorSuffix;
        return Prefs.HasKey(key) && Prefs.HasKey(key + ZT_VehicleUpgrade_Paint.ColorText(color));
    }

    protected override string ShortfallText(string coins) => "You need " + coins + " more coins to purchase this paint";

    protected override void Apply() => Upgrade();
}
