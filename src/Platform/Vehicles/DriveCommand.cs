namespace Overtake.Platform.Vehicles;

/// <summary>What a driver asks of the car for one physics step.</summary>
public struct DriveCommand
{
    /// <summary>−1..1: forward pedal positive; back brakes, and once stopped drives backward.</summary>
    public float Throttle;

    /// <summary>−1..1, positive to the right.</summary>
    public float Steer;

    public bool Nitro;

    /// <summary>High beams on while held (a flash).</summary>
    public bool HighBeam;
}
