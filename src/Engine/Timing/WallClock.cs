using System.Diagnostics.CodeAnalysis;

namespace Overtake.Engine.Timing;

/// <summary>
/// The one place the computer's calendar clock is read. Game time comes from the host's clock;
/// the few things that need the date (the XP boost, loans, log stamps, file names) take it from
/// a seam tests can set, which defaults to this.
/// </summary>
public static class WallClock
{
    private const string Seam = "The named seam for the wall clock";

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = Seam)]
    public static DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = Seam)]
    public static DateTime UtcDateTime => DateTime.UtcNow;

    /// <summary>Local time, for names a person reads (screenshot files).</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = Seam)]
    public static DateTime LocalNow => DateTime.Now;
}
