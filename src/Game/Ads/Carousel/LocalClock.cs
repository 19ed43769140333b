using Overtake.Engine.Timing;

namespace Overtake.Game.Ads;

/// <summary>The wall clock and time zone the daily reward reads: the host's.</summary>
public static class LocalClock
{
    public static Func<DateTimeOffset> UtcNow { get => WallClockService.Current.UtcNow; set => WallClockService.Current.UtcNow = value; }

    public static Func<TimeZoneInfo> Zone { get => WallClockService.Current.Zone; set => WallClockService.Current.Zone = value; }

    /// <summary>Now on the device's local clock, with its offset from UTC.</summary>
    public static DateTimeOffset Now => CarouselCalendar.ToLocal(UtcNow(), Zone());
}
