namespace Overtake.Engine.Timing;

/// <summary>Source of real (wall) time in seconds since some fixed start.</summary>
public interface IRealClock
{
    double Now { get; }
}
