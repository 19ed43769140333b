using Overtake.Engine.Hosting;

namespace Overtake.Engine.Timing;

/// <summary>
/// The calendar clock and time zone of one host: the machine's unless set. Everything that needs
/// the date reads it here, so a test sets one clock for its own host and nothing else sees it.
/// </summary>
public sealed class WallClockService
{
    // Read when no host runs (tools, start-up before the host).
    private static readonly WallClockService Hostless = new();

    public static WallClockService Current => EngineHost.CurrentOrNull?.WallClock ?? Hostless;

    public Func<DateTimeOffset> UtcNow { get; set; } = static () => WallClock.UtcNow;

    public Func<TimeZoneInfo> Zone { get; set; } = static () => TimeZoneInfo.Local;
}
