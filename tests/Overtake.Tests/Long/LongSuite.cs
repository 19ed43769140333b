namespace Overtake.Tests.Long;

/// <summary>The trait of the tests that take minutes; the default run leaves them out (see default.runsettings).</summary>
internal static class LongSuite
{
    public const string Trait = "Category";
    public const string Name = "Long";

    /// <summary>Where the long tests write their figures, for docs/RELIABILITY.md.</summary>
    public static void Record(string line)
    {
        var path = Environment.GetEnvironmentVariable("OVERTAKE_LONG_FIGURES") is { Length: > 0 } file ? file : Path.Combine(Path.GetTempPath(), "overtake-long-figures.txt");
        File.AppendAllText(path, $"{Overtake.Engine.Timing.WallClock.UtcDateTime:yyyy-MM-dd HH:mm:ss} {line}{Environment.NewLine}");
    }
}
