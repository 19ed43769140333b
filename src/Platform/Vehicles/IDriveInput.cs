namespace Overtake.Platform.Vehicles;

/// <summary>A driver of a car: the player's devices, an autopilot, a test script.</summary>
public interface IDriveInput
{
    void Read(CarController car, ref DriveCommand command);
}
