/*
 * Checks the date rules of CarouselCalendar with fixed times and zones, so results do not depend
 * on the machine's clock or settings. A reward becomes claimable when the local date in the
 * device's zone is later than the claim's date in that same zone, whereas the timer text counts 24
 * hours from the claim and gives way to the ready text as soon as the reward is claimable. The
 * remaining tests cover the stored text form of a claim time and the extremes of the date range.
 */
using Overtake.Game.Ads;

namespace Overtake.Tests.Game.Ads;

public sealed class CarouselCalendarTests
{
    /// <summary>
    /// The three custom zones have fixed offsets and no daylight saving, so no case shifts with the
    /// season or the system's zone data.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");
    private static readonly TimeZoneInfo Far = TimeZoneInfo.CreateCustomTimeZone("Test-12", TimeSpan.FromHours(-12), "Test-12", "Test-12");

    private static TimeZoneInfo Zone(string name) => name switch
    {
        "utc" => TimeZoneInfo.Utc,
        "+1" => Berlin,
        "-5" => NewYork,
        "-12" => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such test zone"),
    };

    /// <summary>
    /// Keeps the offset written in the text, which the cases need because it may differ from the
    /// device zone.
    /// </summary>
    private static DateTimeOffset At(string text) => DateTimeOffset.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Both times are converted to the device zone before their dates are compared. A claim at
    /// 10:00-05:00 is 16:00 on the 24th at +1; 22:00-05:00 is 04:00 on the 25th there, so
    /// claimable, while 17:00-05:00 is 23:00 on the 24th, so not.
    /// </summary>
    public static TheoryData<string, string, string, bool> Claimability => new()
    {
        // claimed (stored with its own offset), now, device zone, claimable
        { "2026-12-24T23:50:00+01:00", "2026-12-24T23:59:59+01:00", "+1", false },
        { "2026-12-24T23:50:00+01:00", "2026-12-25T00:00:00+01:00", "+1", true },
        { "2026-12-24T00:00:01+01:00", "2026-12-24T23:59:59+01:00", "+1", false },
        // The same claim seen from a zone six hours behind: 17:50 on the 24th; midnight there comes later.
        { "2026-12-24T23:50:00+01:00", "2026-12-25T05:59:00+01:00", "-5", false },
        { "2026-12-24T23:50:00+01:00", "2026-12-25T06:00:00+01:00", "-5", true },
        // Flying east after a claim: the claim's local date moves with the device's zone, not with the stored offset.
        { "2026-12-24T10:00:00-05:00", "2026-12-24T22:00:00-05:00", "+1", true },
        { "2026-12-24T10:00:00-05:00", "2026-12-24T17:00:00-05:00", "+1", false },
        { "2026-12-24T10:00:00+00:00", "2026-12-25T09:59:00+00:00", "utc", true },
    };

    [Theory]
    [MemberData(nameof(Claimability))]
    public void A_reward_becomes_claimable_at_local_midnight_in_the_devices_zone(string claimed, string now, string zone, bool claimable)
    {
        Assert.Equal(claimable, CarouselCalendar.IsClaimable(At(claimed), At(now), Zone(zone)));
    }

    /// <summary>
    /// Ten hours after the claim leaves 14:00:00, and a full day reads 24:00:00, not 00:00:00. The
    /// claim at 23:50 would have 23:50:00 left at midnight, but being claimable comes first.
    /// </summary>
    public static TheoryData<string, string, string, string> Timers => new()
    {
        { "2026-12-24T10:00:00+00:00", "2026-12-24T20:00:00+00:00", "utc", "NEXT REWARD IN 14:00:00" },
        { "2026-12-24T10:00:00+00:00", "2026-12-24T10:00:00+00:00", "utc", "NEXT REWARD IN 24:00:00" },
        { "2026-12-24T10:00:00+00:00", "2026-12-24T22:58:57+00:00", "utc", "NEXT REWARD IN 11:01:03" },
        // The countdown runs to a day after the claim, while the reward comes at midnight.
        { "2026-12-24T23:50:00+00:00", "2026-12-25T00:00:00+00:00", "utc", "REWARD READY!" },
        // 20:00 to 23:00 UTC: past midnight one hour east, still the same evening five hours west.
        { "2026-12-24T20:00:00+00:00", "2026-12-24T23:00:00+00:00", "+1", "REWARD READY!" },
        { "2026-12-24T20:00:00+00:00", "2026-12-24T23:00:00+00:00", "-5", "NEXT REWARD IN 21:00:00" },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_timer_counts_down_to_a_day_after_the_claim_and_says_ready_once_claimable(string claimed, string now, string zone, string text)
    {
        Assert.Equal(text, CarouselCalendar.TimerText(At(claimed), At(now), Zone(zone)));
    }

    [Fact]
    public void The_stored_claim_time_is_the_local_time_with_seven_fraction_digits_and_its_offset()
    {
        // A tick is 100 nanoseconds, so 1234567 ticks are the .1234567 seconds expected in the
        // text.
        var local = new DateTimeOffset(2026, 12, 24, 23, 50, 1, TimeSpan.FromHours(1)).AddTicks(1234567);
        string text = CarouselCalendar.Format(local);

        Assert.Equal("2026-12-24T23:50:01.1234567+01:00", text);
        Assert.True(CarouselCalendar.TryParse(text, out var back));
        Assert.Equal(local, back);
        // Checked separately because DateTimeOffset equality compares the instant and ignores the
        // offset.
        Assert.Equal(local.Offset, back.Offset);
    }

    /// <summary>
    /// A bare date is refused although it is a valid date. The last case has the right shape, but
    /// five hours west of UTC it lies beyond the latest instant a DateTimeOffset can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("24/12/2026 23:50")]
    [InlineData("2026-12-24")]
    [InlineData("2026-13-40T99:00:00.0000000+01:00")]
    [InlineData("9999-12-31T23:59:59.9999999-05:00")]
    public void Text_that_is_not_a_claim_time_reads_as_never_claimed(string stored)
    {
        Assert.False(CarouselCalendar.TryParse(stored, out var claimed));
        // Callers get NeverClaimed on failure, so they can use the out value without a branch of
        // their own.
        Assert.Equal(CarouselCalendar.NeverClaimed, claimed);
    }

    [Theory]
    [InlineData("utc")]
    [InlineData("-12")]
    [InlineData("+1")]
    public void The_calendars_first_and_last_moments_do_not_break_the_rules_in_any_zone(string zone)
    {
        var now = At("2026-12-24T12:00:00+00:00");

        // Moving the first moment twelve hours back, or the last one an hour forward, leaves the
        // representable range, so the conversion must cope without throwing.
        Assert.True(CarouselCalendar.IsClaimable(DateTimeOffset.MinValue, now, Zone(zone)));
        Assert.True(CarouselCalendar.TryParse("0001-01-01T00:00:00.0000000+00:00", out var first));
        Assert.True(CarouselCalendar.IsClaimable(first, now, Zone(zone)));
        Assert.Equal(CarouselCalendar.ReadyText, CarouselCalendar.TimerText(first, now, Zone(zone)));
        Assert.False(CarouselCalendar.IsClaimable(DateTimeOffset.MaxValue, now, Zone(zone)));
        // A claim far in the future shows at most one full day to wait, not the real distance.
        Assert.Equal("NEXT REWARD IN 24:00:00", CarouselCalendar.TimerText(DateTimeOffset.MaxValue, now, Zone(zone)));
    }
}
