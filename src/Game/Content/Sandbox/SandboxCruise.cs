using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Sandbox;

/// <summary>A simple autopilot: holds a lane and a speed, nothing more.</summary>
public sealed class SandboxCruise(float laneX, float kmh) : IDriveInput
{
    public void Read(CarController car, ref DriveCommand command)
    {
        var t = car.Transform;
        float offset = laneX - t.Position.X;
        float heading = t.Forward.X;
        command.Steer = Math.Clamp(offset * 0.3f - heading * 4f, -1f, 1f);
        // Coast when a little fast; brake only when well over.
        float error = kmh - car.Speed;
        command.Throttle = error > 0f ? MathF.Min(error * 0.1f, 1f) : error < -5f ? -0.3f : 0f;
    }
}
