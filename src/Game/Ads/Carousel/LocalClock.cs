using Overtake.Engine.Timing;

namespace Overtake.Game.Ads;

/// <summary>The wall clock and time zone the daily reward reads; tests set both.</summary>
public static class LocalClock
{
    public static Func<DateTimeOffset> UtcNow { get; set; } = static () => WallClock.UtcNow;

    public static Func<TimeZoneInfo> Zone { get; set; } = static () => TimeZoneInfo.Local;

    /// <summary>Now on the device's local clock, with its offset from UTC.</summary>
    public static DateTimeOffset Now => CarouselCalendar.ToLocal(UtcNow(), Zone());
}
