/*
 * Checks the remote configuration file that is read from the data folder when analytics starts.
 * The file has to be written before AnalyticsService.Initialize, which loads it during the call,
 * so a good file is ready without a world step. With a malformed or missing file the configuration
 * stays unready and GetString hands back the caller's fallback.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Analytics;

namespace Overtake.Tests.Platform.Analytics;

public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_good_file_makes_the_configuration_ready_and_reports_the_update()
    {
        // Numbers and booleans are kept as text, so 3 reads as "3" and true as "true". The nested
        // object is left out without spoiling the other entries, and asking for it gives the
        // fallback.
        File.WriteAllText(_rig.Folder.File(AnalyticsSystem.RemoteConfigFileName), """{ "AdPlacements": "1,0,1,1,1,1,1,1,1,0", "Level": 3, "On": true, "Nested": {"a": 1} }""");
        int updates = 0;
        RemoteConfig.Updated += () => updates++;
        Assert.False(RemoteConfig.IsReady);

        AnalyticsService.Initialize();

        Assert.True(RemoteConfig.IsReady);
        Assert.Equal(1, updates);
        Assert.Equal("1,0,1,1,1,1,1,1,1,0", RemoteConfig.GetString("AdPlacements", "x"));
        Assert.Equal("3", RemoteConfig.GetString("Level", "x"));
        Assert.Equal("true", RemoteConfig.GetString("On", "x"));
        Assert.Equal("x", RemoteConfig.GetString("Nested", "x"));
        Assert.Equal("x", RemoteConfig.GetString("Missing", "x"));
    }

    /// <summary>
    /// These are a cut-off object, a list, a bare string, an empty file and a well-formed object
    /// whose value is 71,680 characters long, which only its size can rule out.
    /// </summary>
    public static TheoryData<string> MalformedBodies => new()
    {
        "{ \"AdPlacements\": ",
        "[\"1,1,1\"]",
        "\"1,1,1,1,1,1,1,1,1,1\"",
        "",
        "{\"AdPlacements\": \"" + new string('1', 70 * 1024) + "\"}",
    };

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public void A_malformed_file_is_reported_with_its_path_and_changes_nothing(string body)
    {
        var path = _rig.Folder.File(AnalyticsSystem.RemoteConfigFileName);
        File.WriteAllText(path, body);
        using var log = Log.BeginCapture();

        AnalyticsService.Initialize();
        // The extra frames give a late update the chance to show before readiness is checked.
        _rig.World.Step(3);

        Assert.False(RemoteConfig.IsReady);
        Assert.Equal("default", RemoteConfig.GetString("AdPlacements", "default"));
        Assert.True(log.Contains(path), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Without_a_file_the_configuration_never_becomes_ready()
    {
        AnalyticsService.Initialize();
        _rig.World.Step(5);
        Assert.False(RemoteConfig.IsReady);
    }
}
