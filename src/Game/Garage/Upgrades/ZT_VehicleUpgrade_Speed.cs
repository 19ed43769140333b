/*
 * Binds the shared levelling code to the controller's top speed. With a stock of 180 and the
 * maximum of 280, level 4 writes 180 + 100 * 0.8 = 260.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>Raises the car's top speed (km/h).</summary>
public sealed class ZT_VehicleUpgrade_Speed : LevelledUpgrade
{
    private int _speedLevel;
    public float defSpeed = Uncaptured;
    /// <summary>
    /// Grows during play if the car's own top speed is found above it.
    /// </summary>
    public float maxSpeed = 280f;

    public int speedLevel
    {
        get => _speedLevel;
        set => SetLevel(ref _speedLevel, value);
    }

    protected override IntKey StoredLevel => StoredKeys.SpeedLevel;
    protected override ref int Level => ref _speedLevel;
    protected override ref float Stock => ref defSpeed;
    protected override ref float Maximum => ref maxSpeed;

    protected override float Read(CarController car) => car.maxSpeed;

    protected override void Write(CarController car, float value) => car.maxSpeed = value;
}
