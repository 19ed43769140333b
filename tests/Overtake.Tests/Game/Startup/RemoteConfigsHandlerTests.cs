/*
 * Checks how a comma-separated remote list turns into one stored integer switch per ad placement,
 * and when that happens. Each test starts with an empty in-memory store and an empty scene, then
 * feeds values in by one of two routes. ApplyQuietly only leaves them for the handler's poll to
 * find, while Apply also reaches a handler that has stopped polling.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Startup;
using Overtake.Platform.Analytics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class RemoteConfigsHandlerTests : IDisposable
{
    private static readonly string[] Names = RemoteConfigsHandler.DefaultPlacementNames;
    private readonly TestWorld _world = new();

    public RemoteConfigsHandlerTests()
    {
        Prefs.Use(PrefsStore.InMemory());
        _world.LoadEmptyScene();
    }

    public void Dispose() => _world.Dispose();

    private static RemoteConfigState Remote => AnalyticsSystem.Current.RemoteConfig;

    private static Dictionary<string, string> Values(string list) => new() { ["AdPlacements"] = list };

    /// <summary>
    /// A missing key reads as -99, which no list produces, so "nothing written yet" cannot be
    /// mistaken for a stored 0 or 1.
    /// </summary>
    private static int[] Stored() => Names.Select(n => Prefs.HasKey(n) ? Prefs.GetInt(n) : -99).ToArray();

    private RemoteConfigsHandler Start()
    {
        var handler = new SceneObject("Remote Configs").AddComponent<RemoteConfigsHandler>();
        _world.Step();
        return handler;
    }

    /// <summary>
    /// The list counts only when it splits into exactly ten entries; otherwise all ten switches
    /// become 1, as eleven zeros show. Within a list of ten, only the exact text "1" gives 1, so "
    /// 1", "01", "true" and an empty entry give 0.
    /// </summary>
    public static TheoryData<string?, int[]> Lists => new()
    {
        { "1,0,1,1,1,1,1,1,1,0", [1, 0, 1, 1, 1, 1, 1, 1, 1, 0] },
        { "0,0,0,0,0,0,0,0,0,0", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "1,1,1", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "1,1,1,1,1,1,1,1,1,1,", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "0,0,0,0,0,0,0,0,0,0,0", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "1, 1,1,1,1,1,1,1,1,1", [1, 0, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "true,1,1,1,1,1,1,1,1,01", [0, 1, 1, 1, 1, 1, 1, 1, 1, 0] },
        { "1,,1,1,1,1,1,1,1,1", [1, 0, 1, 1, 1, 1, 1, 1, 1, 1] },
        { "", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { null, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_remote_list_becomes_ten_stored_switches(string? list, int[] expected)
    {
        // Starting from 7 shows that the handler overwrites old values, even when it falls back to
        // all ones.
        foreach (var name in Names)
            Prefs.SetInt(name, 7);
        Remote.ApplyQuietly(list is null ? new Dictionary<string, string>() : Values(list));

        Start();

        Assert.Equal(expected, Stored());
        Assert.All(Names.Zip(expected), p => Assert.Equal(p.Second != 0, RemoteConfigsHandler.IsPlacementEnabled(p.First)));
    }

    [Fact]
    public void Until_the_configuration_is_ready_it_is_polled_every_half_second_of_game_time()
    {
        Start();
        _world.RunSeconds(3f);
        Assert.All(Stored(), v => Assert.Equal(-99, v));

        Remote.ApplyQuietly(Values("0,1,1,1,1,1,1,1,1,1"));
        // One half-second poll interval plus a small margin for frame steps.
        _world.RunSeconds(0.55f);

        Assert.Equal([0, 1, 1, 1, 1, 1, 1, 1, 1, 1], Stored());
    }

    [Fact]
    public void The_poll_gives_up_after_twenty_seconds_but_a_later_update_is_still_applied()
    {
        Start();
        _world.RunSeconds(20.6f);
        Remote.ApplyQuietly(Values("0,0,1,1,1,1,1,1,1,1"));
        _world.RunSeconds(2f);
        Assert.All(Stored(), v => Assert.Equal(-99, v));

        // The same values went unnoticed when set quietly after the time limit, so only the update
        // notice can have stored them here.
        Remote.Apply(Values("0,0,1,1,1,1,1,1,1,1"));

        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 1, 1, 1], Stored());
    }

    [Fact]
    public void While_game_time_is_stopped_the_poll_does_not_give_up()
    {
        Start();
        Clock.TimeScale = 0f;
        // Sixty seconds is three times the limit, but with a time scale of zero none of it counts
        // as game time.
        _world.RunSeconds(60f);
        Remote.ApplyQuietly(Values("1,1,1,1,1,1,1,1,1,0"));
        Clock.TimeScale = 1f;
        _world.RunSeconds(0.55f);
        Assert.Equal(0, Prefs.GetInt(Names[9], -99));
    }

    [Fact]
    public void Every_update_rewrites_the_switches_while_the_handler_lives_and_none_after()
    {
        Remote.ApplyQuietly(Values("1,1,1,1,1,1,1,1,1,1"));
        var handler = Start();
        Remote.Apply(Values("0,0,0,0,0,1,1,1,1,1"));
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1], Stored());

        SceneObject.Destroy(handler.SceneObject);
        // The step lets the destruction finish before the next update is sent.
        _world.Step();
        Remote.Apply(Values("1,1,1,1,1,1,1,1,1,1"));
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1], Stored());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void A_placement_is_enabled_unless_its_switch_holds_zero(int? stored, bool enabled)
    {
        // Null leaves the key unwritten, and a placement without a switch counts as enabled.
        if (stored is { } v)
            Prefs.SetInt("Home", v);
        Assert.Equal(enabled, RemoteConfigsHandler.IsPlacementEnabled("Home"));
    }
}
