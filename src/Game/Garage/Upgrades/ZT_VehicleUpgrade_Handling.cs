using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>
/// Raises both steering assists: the yaw (angular velocity) helper, which gives the stock value,
/// and the sideways-slip (linear velocity) helper, which follows it.
/// </summary>
public sealed class ZT_VehicleUpgrade_Handling : LevelledUpgrade
{
    private int _handlingLevel;
    public float defHandling = Uncaptured;
    public float maxHandling = 0.4f;

    public int handlingLevel
    {
        get => _handlingLevel;
        set => SetLevel(ref _handlingLevel, value);
    }

    protected override IntKey StoredLevel => StoredKeys.HandlingLevel;
    protected override ref int Level => ref _handlingLevel;
    protected override ref float Stock => ref defHandling;
    protected override ref float Maximum => ref maxHandling;

    protected override float Read(CarController car) => car.steeringHelper;

    protected override void Write(CarController car, float value)
    {
        car.steeringHelper = value;
        car.tractionHelper = value;
    }
}
