using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Nitrous: owned or not. Once owned it stays owned; the key is never deleted.</summary>
public sealed class ZT_VehicleUpgrade_NOS : CarUpgrade
{

    public bool nosState;

    public void Initialize()
    {
        nosState = CarKey.For(this, StoredKeys.NOS).IsSet;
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
            CarKey.For(this, StoredKeys.NOS).Set();
    }
}
