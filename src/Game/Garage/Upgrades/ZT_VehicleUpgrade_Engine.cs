/*
 * Binds the shared levelling code to the controller's maximum engine torque. With a stock of 250
 * and the maximum of 750, level 3 writes 250 + 500 * 0.6 = 550.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>Raises the car's maximum engine torque.</summary>
public sealed class ZT_VehicleUpgrade_Engine : LevelledUpgrade
{
    private int _engineLevel;
    /// <summary>
    /// Holds the marker until Initialize first finds a car, then the torque read from it.
    /// </summary>
    public float defEngine = Uncaptured;
    public float maxEngine = 750f;

    public int engineLevel
    {
        get => _engineLevel;
        set => SetLevel(ref _engineLevel, value);
    }

    protected override IntKey StoredLevel => StoredKeys.EngineLevel;
    protected override ref int Level => ref _engineLevel;
    protected override ref float Stock => ref defEngine;
    protected override ref float Maximum => ref maxEngine;

    protected override float Read(CarController car) => car.maxEngineTorque;

    protected override void Write(CarController car, float value) => car.maxEngineTorque = value;
}
