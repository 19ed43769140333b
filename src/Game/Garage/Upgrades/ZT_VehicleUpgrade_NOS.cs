using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>Nitrous: owned or not. Once owned it stays owned; the key is never deleted.</summary>
public sealed class ZT_VehicleUpgrade_NOS : CarUpgrade
{
    public const string KeySuffix = "NOS";

    public bool nosState;

    public void Initialize()
    {
        nosState = Prefs.HasKey(CarKey.For(this, KeySuffix));
        if (carController is { } car)
            car.nitrousEnabled = nosState;
    }

    public void UpdateStats()
    {
        var car = carController;
        if (car is null)
            return;
        car.nitrousEnabled = nosState;
        if (nosState)
            Prefs.SetInt(CarKey.For(this, KeySuffix), 1);
    }
}
