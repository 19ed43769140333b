using System.Globalization;

namespace Overtake.Game.Ads;

/// <summary>
/// The daily reward's calendar rules: a reward is claimable once the device's local date is later
/// than the local date of the last claim; the countdown runs to 24 hours after that claim. Claim
/// times are stored as ISO 8601 local times with their offset ("O" format).
/// </summary>
public static class CarouselCalendar
{
    public const string ReadyText = "REWARD READY!";
    public const string CountdownFormat = "NEXT REWARD IN {0:D2}:{1:D2}:{2:D2}";

    /// <summary>The moment a never-claimed reward was "last claimed": always claimable.</summary>
    public static readonly DateTimeOffset NeverClaimed = DateTimeOffset.MinValue;

    public static string Format(DateTimeOffset localTime) => localTime.ToString("O", CultureInfo.InvariantCulture);

    public static bool TryParse(string? stored, out DateTimeOffset claimed)
    {
        claimed = NeverClaimed;
        if (string.IsNullOrWhiteSpace(stored))
            return false;
        return DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out claimed);
    }

    /// <summary><paramref name="instant"/> on <paramref name="zone"/>'s clock; the calendar's ends stay where they are.</summary>
    public static DateTimeOffset ToLocal(DateTimeOffset instant, TimeZoneInfo zone)
    {
        // Converting the calendar's first or last day could step outside it.
        if (instant.UtcTicks < TimeSpan.TicksPerDay * 2 || instant.UtcTicks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay * 2)
            return instant;
        return TimeZoneInfo.ConvertTime(instant, zone);
    }

    public static DateTime LocalDate(DateTimeOffset instant, TimeZoneInfo zone) => ToLocal(instant, zone).Date;

    public static bool IsClaimable(DateTimeOffset lastClaimed, DateTimeOffset now, TimeZoneInfo zone) =>
        LocalDate(now, zone) > LocalDate(lastClaimed, zone);

    /// <summary>Time left until 24 hours after the last claim, never below zero.</summary>
    public static TimeSpan UntilNext(DateTimeOffset lastClaimed, DateTimeOffset now)
    {
        if (lastClaimed.UtcTicks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay)
            return TimeSpan.FromDays(1);
        var span = lastClaimed.AddDays(1) - now;
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>The timer's text; hours count whole hours, so a span of a full day reads 24, not 00.</summary>
    public static string TimerText(DateTimeOffset lastClaimed, DateTimeOffset now, TimeZoneInfo zone)
    {
        if (IsClaimable(lastClaimed, now, zone))
            return ReadyText;
        var span = UntilNext(lastClaimed, now);
        return string.Format(CultureInfo.InvariantCulture, CountdownFormat, (int)span.TotalHours, span.Minutes, span.Seconds);
    }
}
