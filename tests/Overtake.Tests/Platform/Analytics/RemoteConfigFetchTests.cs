/*
 * Checks the download of the remote configuration against a small local HTTP server. Use has to
 * run before Initialize, because it installs the services that carry the address and the timeout.
 * Initialize starts the fetch, Pending is the task to await, and a good answer takes effect only
 * at the world step after that. A bad answer leaves the earlier values in place and writes a log
 * line.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Analytics;
using Overtake.Platform.Cloud;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Analytics;

public sealed class RemoteConfigFetchTests : IDisposable
{
    private const string Good = """{"AdPlacements":"0,0,0,0,0,0,0,0,0,0"}""";
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public async Task A_good_answer_is_applied_on_the_main_thread_at_a_frame()
    {
        using var server = new LocalHttpServer(new HttpReply(200, Good));
        Use(server.Url);
        int updates = 0;
        RemoteConfig.Updated += () => updates++;

        AnalyticsService.Initialize();
        await AnalyticsSystem.Current.RemoteConfig.Pending!;
        // The download has finished here, yet nothing is applied until a frame runs.
        Assert.False(RemoteConfig.IsReady);
        _world.Step();

        Assert.True(RemoteConfig.IsReady);
        Assert.Equal(1, updates);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0", RemoteConfig.GetString("AdPlacements", "x"));
        Assert.Equal("GET /probe HTTP/1.1", Assert.Single(server.RequestLines));
    }

    /// <summary>
    /// The 404 and 500 rows carry a good body, so the status alone must rule them out. The huge row
    /// is well-formed JSON with a value of 204,800 digits, so its size must. A null reply means
    /// that no server is started and the connection is refused.
    /// </summary>
    public static TheoryData<string, HttpReply?> BadAnswers => new()
    {
        { "not found", new HttpReply(404, Good) },
        { "server error", new HttpReply(500, Good) },
        { "not JSON", new HttpReply(200, "<html>sign in to the hotspot</html>") },
        { "a JSON list", new HttpReply(200, "[1,2,3]") },
        { "huge", new HttpReply(200, "{\"AdPlacements\":\"" + new string('0', 200 * 1024) + "\"}") },
        { "hanging", HttpReply.Hanging },
        { "trickling", new HttpReply(200, Good, Dribble: true) },
        { "refused", null },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_bad_or_slow_answer_changes_nothing_and_stalls_nothing(string why, HttpReply? reply)
    {
        using var server = reply is null ? null : new LocalHttpServer(reply);
        Use(server?.Url ?? LocalHttpServer.RefusingUrl());
        var state = AnalyticsSystem.Current.RemoteConfig;
        // Seeds known values so that a wrongly applied answer would show. The handler is added
        // afterwards, so this update is not counted.
        state.Apply(new Dictionary<string, string> { ["AdPlacements"] = "1,1,1,1,1,1,1,1,1,1" });
        int updates = 0;
        state.Updated += () => updates++;
        using var log = Log.BeginCapture();

        AnalyticsService.Initialize();
        int frame = _world.Clock.FrameCount;
        // Ten frames are run before Pending is awaited, so a fetch still under way must not keep
        // the clock from advancing.
        _world.Step(10);
        Assert.Equal(frame + 10, _world.Clock.FrameCount);
        await state.Pending!;
        _world.Step();

        Assert.Equal(0, updates);
        Assert.Equal("1,1,1,1,1,1,1,1,1,1", RemoteConfig.GetString("AdPlacements", "x"));
        Assert.True(log.Contains("[Analytics] Remote configuration from"), why);
    }

    /// <summary>
    /// The short timeout of 0.6 seconds keeps the hanging and trickling rows from holding up the
    /// run.
    /// </summary>
    private void Use(string url) =>
        _world.Host.AddSystem(new PlatformServices(null, ServicesSettings.Defaults with { RemoteConfigUrl = url, RemoteConfigTimeoutSeconds = 0.6f }));
}
