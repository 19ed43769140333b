/*
 * Supplies the brake torque setting, its level and its limits to the shared levelling code, which
 * does the loading, interpolation and storing.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>Raises the car's brake torque.</summary>
public sealed class ZT_VehicleUpgrade_Brake : LevelledUpgrade
{
    private int _brakeLevel;
    public float defBrake = Uncaptured;
    public float maxBrake = 4000f;

    public int brakeLevel
    {
        get => _brakeLevel;
        // A value above 5 is ignored, so the old level stays.
        set => SetLevel(ref _brakeLevel, value);
    }

    protected override IntKey StoredLevel => StoredKeys.BrakeLevel;
    /// <summary>
    /// Handed out by reference so the base class changes this field itself.
    /// </summary>
    protected override ref int Level => ref _brakeLevel;
    protected override ref float Stock => ref defBrake;
    protected override ref float Maximum => ref maxBrake;

    protected override float Read(CarController car) => car.brakeTorque;

    protected override void Write(CarController car, float value) => car.brakeTorque = value;
}
