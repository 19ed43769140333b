/*
 * Checks how the gatekeeper decides that the player is offline, and when its overlay appears,
 * stays and goes. GateRig supplies a scripted network, a local confirmation server and a fake
 * clock, and its RunUntil and Settle wait for real HTTP answers between frames. The gatekeeper
 * begins a sequence by itself when it starts, so many tests first let that one settle and then
 * change the network or the reply. Results are read from the overlay object, the number of network
 * queries and the number of requests sent.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Content;
using Overtake.Game.Garage;
using Overtake.Game.Startup;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class InternetGatekeeperTests
{
    /// <summary>
    /// Each row gives a label, the network state, whether confirmation is asked for, the server's
    /// reply, the expected result and the expected number of requests. A null reply means that no
    /// server runs and the connection is refused.
    /// </summary>
    public static TheoryData<string, NetworkReachability, bool, HttpReply?, bool, int> Probes => new()
    {
        { "204 with no body", NetworkReachability.ReachableViaLocalAreaNetwork, true, new HttpReply(204), true, 1 },
        { "200 counts too", NetworkReachability.ReachableViaCarrierDataNetwork, true, new HttpReply(200, "welcome"), true, 1 },
        { "404", NetworkReachability.ReachableViaLocalAreaNetwork, true, new HttpReply(404), false, 1 },
        { "500", NetworkReachability.ReachableViaLocalAreaNetwork, true, new HttpReply(500), false, 1 },
        { "a server that never answers", NetworkReachability.ReachableViaLocalAreaNetwork, true, HttpReply.Hanging, false, 1 },
        { "a refused connection", NetworkReachability.ReachableViaLocalAreaNetwork, true, null, false, 1 },
        { "no network: nothing is sent", NetworkReachability.NotReachable, true, new HttpReply(204), false, 0 },
        { "no confirmation asked", NetworkReachability.ReachableViaLocalAreaNetwork, false, new HttpReply(500), true, 0 },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public async Task One_check_reports_what_the_network_and_the_confirmation_server_say(string why, NetworkReachability network, bool confirm, HttpReply? reply, bool online, int requests)
    {
        // Starting without a network lets the gatekeeper's own sequence finish without sending a
        // request, so the check below is the only one measured.
        using var rig = new GateRig(reply, network: NetworkReachability.NotReachable);
        Assert.True(await rig.Settle(), why);
        int before = rig.Requests;
        rig.Network.Value = network;
        rig.Gate.useHttpConfirm = confirm;
        bool? result = null;

        // CheckOnce makes a single check with no retries, which is why no row expects more than
        // one request.
        rig.Gate.StartRoutine(rig.Gate.CheckOnce(r => result = r));

        // The five seconds leave room for the hanging server, whose request is given up after the
        // rig's one-second time-out.
        Assert.True(await rig.RunUntil(() => result is not null, 5f), why);
        Assert.Equal(online, result);
        Assert.Equal(requests, rig.Requests - before);
    }

    [Fact]
    public async Task Without_any_network_the_overlay_comes_after_four_checks_and_three_pauses()
    {
        using var rig = new GateRig(new HttpReply(204), network: NetworkReachability.NotReachable);

        // With no network nothing is sent, so the time goes into the pauses: the three together
        // end between 4.4 and 4.7 seconds.
        rig.World.RunSeconds(4.4f);
        Assert.Null(rig.Overlay);
        Assert.True(await rig.RunUntil(() => rig.Overlay is not null, 0.3f));

        Assert.Equal(4, rig.Network.Queries);
        Assert.Equal(0, rig.Requests);
        Assert.False(rig.Gate.isCheckingNow);
        var canvas = rig.Overlay!.GetComponentInChildren<Canvas>(includeInactive: true)!;
        Assert.True(canvas.overrideSorting);
        // The overlay's canvas sorts by its own order, and it sits in the persistent scene so that
        // a scene load does not remove it.
        Assert.Equal(5000, canvas.sortingOrder);
        Assert.Equal(SceneSystem.PersistentSceneName, rig.Overlay.Scene?.Name);
    }

    [Fact]
    public async Task A_check_that_succeeds_on_a_retry_ends_the_sequence_with_no_overlay()
    {
        using var rig = new GateRig(new HttpReply(500));
        Assert.True(await rig.RunUntil(() => rig.Server!.RequestLines.Count == 2, 10f));
        // Changed once two requests have reached the server, so the third check succeeds and the
        // fourth is never needed.
        rig.Server!.Reply = new HttpReply(204);

        Assert.True(await rig.Settle());

        Assert.Null(rig.Overlay);
        Assert.Equal(3, rig.Server.RequestLines.Count);
        // Ten idle seconds show that a success schedules no further checks.
        rig.World.RunSeconds(10f);
        Assert.Equal(3, rig.Server.RequestLines.Count);
    }

    [Fact]
    public async Task The_overlay_stays_until_a_later_sequence_succeeds_and_retry_taps_during_a_check_are_ignored()
    {
        using var rig = new GateRig(new HttpReply(204), network: NetworkReachability.NotReachable);
        Assert.True(await rig.Settle());
        var overlay = rig.Overlay;
        Assert.NotNull(overlay);

        rig.Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The returned network alone does not lift the overlay; no check runs until a retry or a
        // scene load starts one.
        rig.World.RunSeconds(5f);
        Assert.Same(overlay, rig.Overlay);

        var retry = overlay!.GetComponentsInChildren<Button>().Single(b => b.Name == "Retry Button");
        // Of the three retries only the first starts a sequence; the other two arrive while it
        // runs, so a single request is sent.
        retry.Click();
        retry.Click();
        rig.Gate.OnRetryButton();
        Assert.True(await rig.Settle());

        Assert.Equal(1, rig.Requests);
        Assert.Null(rig.Overlay);
    }

    [Fact]
    public async Task While_the_overlay_is_up_the_menu_underneath_takes_no_keys_and_enter_retries()
    {
        using var rig = new GateRig(new HttpReply(204), network: NetworkReachability.NotReachable);
        int plays = 0;
        var play = Ui.Button(Ui.Canvas("Menu").Transform, "Play", "PLAY", UiPlace.Centered(new System.Numerics.Vector2(300f, 80f)));
        play.onClick.AddListener(() => plays++);
        // Gives the menu underneath its own Enter handling, so that a key passing through the
        // overlay would be counted in plays.
        play.SceneObject.AddComponent<MenuKeys>().submit = [play];
        Assert.True(await rig.Settle());
        Assert.NotNull(rig.Overlay);
        int queries = rig.Network.Queries;

        rig.Keys.Tap(Key.Enter);
        rig.World.Step(2);

        Assert.Equal(0, plays);
        Assert.True(rig.Gate.isCheckingNow);
        // A higher query count shows that Enter did start a retry and was not merely swallowed.
        Assert.True(rig.Network.Queries > queries);
        // The retry has already queried the network while it was down; a later check of the same
        // sequence now succeeds and removes the overlay.
        rig.Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(await rig.Settle());
        Assert.Null(rig.Overlay);
        // The same key reaches Play once the overlay is gone, so the earlier zero was the
        // overlay's doing.
        rig.Keys.Tap(Key.Enter);
        rig.World.Step(2);
        Assert.Equal(1, plays);
    }

    [Fact]
    public async Task A_scene_load_keeps_the_overlay_on_top_and_starts_a_new_sequence()
    {
        using var rig = new GateRig(null);
        Assert.True(await rig.Settle());
        var overlay = rig.Overlay;
        Assert.NotNull(overlay);
        int requests = rig.Requests;

        SceneManager.LoadScene("Other");
        rig.World.Step();

        Assert.True(rig.Gate.isCheckingNow);
        Assert.Same(overlay, rig.Overlay);
        Assert.True(await rig.Settle());
        // The load starts one full sequence, and against a refused connection that means four
        // checks with one request each.
        Assert.Equal(requests + 4, rig.Requests);
        Assert.Same(overlay, rig.Overlay);
        // Inactive objects are included, so a hidden second overlay would be found as well.
        Assert.Single(SceneObject.FindObjectsOfType<OfflineOverlay>(includeInactive: true));
    }

    [Fact]
    public async Task Without_an_overlay_template_a_failed_sequence_only_logs_and_play_goes_on()
    {
        // Capture starts before the rig is built, because the gatekeeper's first sequence begins
        // with it.
        using var log = Log.BeginCapture();
        using var rig = new GateRig(new HttpReply(404), withOverlay: false);

        Assert.True(await rig.Settle());

        Assert.Null(rig.Overlay);
        Assert.True(log.Contains("[InternetGatekeeper] Offline after 4 checks"), string.Join("\n", log.Lines));
        Assert.True(log.Contains("play is not blocked"));
    }

    [Fact]
    public async Task A_second_gatekeeper_removes_itself_and_checks_nothing()
    {
        using var rig = new GateRig(new HttpReply(204));
        Assert.True(await rig.Settle());
        int queries = rig.Network.Queries;

        var second = new SceneObject("Second Gatekeeper").AddComponent<InternetGatekeeper>();
        rig.World.Step(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Gate, InternetGatekeeper.Instance);
        // Unchanged after two frames, so the duplicate removed itself before asking the network
        // anything.
        Assert.Equal(queries, rig.Network.Queries);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(2, 2)]
    public async Task A_request_time_out_below_one_second_counts_as_one(int configured, int used)
    {
        // The first sequence is finished offline, which leaves no other request in flight when
        // Single looks below.
        using var rig = new GateRig(HttpReply.Hanging, network: NetworkReachability.NotReachable);
        Assert.True(await rig.Settle());
        rig.Network.Value = NetworkReachability.ReachableViaLocalAreaNetwork;
        rig.Gate.httpTimeoutSeconds = configured;
        rig.Gate.StartRoutine(rig.Gate.CheckOnce(null));
        // No frame is stepped in between: starting the routine already sends the request. A
        // configured -3 is used as 1, while 2 stays 2.
        var request = Assert.Single(AppSystem.Current.InFlight);
        Assert.Equal(used, request.TimeoutSeconds);
    }
}
