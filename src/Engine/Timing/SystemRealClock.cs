/*
 * Counts seconds since its own construction with Stopwatch, so calendar clock changes don't shift
 * it.
 */
using System.Diagnostics;

namespace Overtake.Engine.Timing;

public sealed class SystemRealClock : IRealClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
