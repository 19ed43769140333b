using Overtake.Engine.Timing;

namespace Overtake.Game.Race.TestDrive;

/// <summary>
/// The stored date encoding of loan ends: the low 62 bits count 100-nanosecond ticks of the UTC
/// instant since 0001-01-01, and the top bit marks a value taken from the local clock (so it is
/// negative as a signed number). Read back, only the instant matters: a loan runs in real time
/// whatever the time zone.
/// </summary>
public static class TestDriveTime
{
    private const ulong LocalFlag = 0x8000_0000_0000_0000UL;
    private const ulong UtcFlag = 0x4000_0000_0000_0000UL;
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;

    /// <summary>The wall clock loans are measured against: the host's.</summary>
    public static Func<DateTimeOffset> UtcNow { get => WallClockService.Current.UtcNow; set => WallClockService.Current.UtcNow = value; }

    public static long Encode(DateTimeOffset instant) => unchecked((long)(LocalFlag | (ulong)instant.UtcTicks));

    /// <summary>False for a value no clock could have written (ticks past the calendar's end).</summary>
    public static bool TryDecode(long value, out DateTimeOffset instant)
    {
        ulong bits = unchecked((ulong)value);
        ulong ticks = bits & TicksMask;
        bool kindKnown = (bits & (LocalFlag | UtcFlag)) != (LocalFlag | UtcFlag);
        if (!kindKnown || ticks > (ulong)DateTime.MaxValue.Ticks)
        {
            instant = default;
            return false;
        }
        instant = new DateTimeOffset((long)ticks, TimeSpan.Zero);
        return true;
    }
}
