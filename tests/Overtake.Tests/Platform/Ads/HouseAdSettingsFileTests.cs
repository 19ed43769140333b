/*
 * Checks how house-ad settings are read from a JSON file in a folder, and how a mode then reshapes
 * them. xUnit builds a new instance for each test, so each gets its own temporary folder, which
 * Dispose deletes. The loading tests put a file in place through Write, open a log capture and
 * only then call Load, so that both the settings and the logged lines can be checked. The mode
 * test works on the defaults alone and touches no file.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Ads.House;

namespace Overtake.Tests.Platform.Ads;

public sealed class HouseAdSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("overtake-ads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string text)
    {
        string path = Path.Combine(folder, HouseAdSettingsFile.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AMissingFileMeansTheDefaultsWithoutAWord()
    {
        using var log = Log.BeginCapture();
        // Same asks for the shared Default instance itself, while the malformed case below is
        // content with equal values.
        Assert.Same(HouseAdSettings.Default, HouseAdSettingsFile.Load(folder));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AMalformedFileIsLoggedWithItsPathAndTheDefaultsApply(string text)
    {
        string path = Write(text);
        using var log = Log.BeginCapture();
        Assert.Equal(HouseAdSettings.Default, HouseAdSettingsFile.Load(folder));
        Assert.Contains(log.Lines, l => l.Contains("[HouseAds]") && l.Contains(path) && l.Contains("defaults apply"));
    }

    [Fact]
    public void GoodFieldsAreTakenAndBadOnesFallBackOneByOne()
    {
        // Only the latency and the AppStart cap are usable. The fill rate is a number but 1.5 is
        // refused, "long" is the wrong kind, Crashed has a count of -1 and colour is no known
        // field, so those four must each be named in the log.
        string path = Write("""
            { "loadLatencySeconds": 0.25, "fillRate": 1.5, "rewardedSeconds": "long",
              "caps": { "AppStart": { "count": 3, "windowSeconds": 120 }, "Crashed": { "count": -1, "windowSeconds": 5 } },
              "colour": "red" }
            """);
        using var log = Log.BeginCapture();
        var s = HouseAdSettingsFile.Load(folder);

        Assert.Equal(0.25f, s.LoadLatencySeconds);
        Assert.Equal(HouseAdSettings.Default.FillRate, s.FillRate);
        Assert.Equal(HouseAdSettings.Default.RewardedSeconds, s.RewardedSeconds);
        Assert.Equal(new PlacementCap(3, 120f), s.Caps["AppStart"]);
        Assert.False(s.Caps.ContainsKey("Crashed"));
        foreach (var field in new[] { "fillRate", "rewardedSeconds", "Crashed", "colour" })
            Assert.Contains(log.Lines, l => l.Contains(path) && l.Contains(field));
    }

    /// <summary>
    /// Columns are mode, latency, fill rate and show failure rate. None keeps the normal 1.5
    /// seconds of latency and only drops the fill rate to 0, whereas Instant drops the latency and
    /// fills at 1.
    /// </summary>
    public static TheoryData<HouseAdMode, float, float, float> Modes => new()
    {
        { HouseAdMode.Normal, 1.5f, 0.9f, 0f },
        { HouseAdMode.Instant, 0f, 1f, 0f },
        { HouseAdMode.None, 1.5f, 0f, 0f },
        { HouseAdMode.Flaky, 2f, 0.5f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheModeReshapesTheSettings(HouseAdMode mode, float latency, float fill, float showFailure)
    {
        var s = HouseAdSettings.Default.For(mode);
        Assert.Equal(latency, s.LoadLatencySeconds);
        Assert.Equal(fill, s.FillRate);
        Assert.Equal(showFailure, s.ShowFailureRate);
    }
}
