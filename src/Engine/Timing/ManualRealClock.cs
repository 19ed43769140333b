namespace Overtake.Engine.Timing;

/// <summary>A real clock that only moves when told to: tests and the headless simulation.</summary>
public sealed class ManualRealClock : IRealClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
