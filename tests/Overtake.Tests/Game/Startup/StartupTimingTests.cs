using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Cloud;

namespace Overtake.Tests.Game.Startup;

/// <summary>When the consent window shows and when the main menu loads, for each kind of launch.</summary>
public sealed class StartupTimingTests
{
    // Frame steps, the two frames of the load routine and the scene switch.
    private const float Slack = 0.25f;

    private static readonly CloudSettings Quick = new();
    private static readonly float QuickTotal = Quick.InitLatencySeconds + Quick.SignInLatencySeconds + Quick.FetchLatencySeconds;

    /// <summary>
    /// A launch: the stored answer (null: none), the network, the cloud; then when the window shows
    /// (null: never), when the main menu loads (null: only after an answer) and whether the cloud
    /// was asked at all. No ad ever fills, so the app-start flow ends when its ready wait does:
    /// 3 s after the earliest show time, or at the hard limit.
    /// </summary>
    public sealed record Launch(string Name, int? Stored, bool Online, CloudSettings Cloud, float? WindowAt, float? MenuAt, bool CloudAsked)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Launch> Launches => new()
    {
        new Launch("returning player", 1, true, Quick, null, 8f, false),
        new Launch("first launch offline", null, false, Quick, 0f, 8f, false),
        new Launch("slow network, every step just in time", null, true,
            new CloudSettings { InitLatencySeconds = 5.9f, SignInLatencySeconds = 5.9f, FetchLatencySeconds = 3.9f }, 15.7f, null, true),
        new Launch("slow network, the fetch too late", null, true,
            new CloudSettings { InitLatencySeconds = 5.9f, SignInLatencySeconds = 5.9f, FetchLatencySeconds = 30f }, 15.8f, 23.8f, true),
        new Launch("services start too late", null, true, new CloudSettings { InitLatencySeconds = 60f }, 6f, 14f, true),
        new Launch("sign-in too late", null, true, new CloudSettings { SignInLatencySeconds = 60f }, 6.25f, 14.25f, true),
        new Launch("switch off", null, true, Quick with { AppSettings = new Dictionary<string, bool> { ["ConsentWindow"] = false } },
            null, QuickTotal + 8f, true),
        new Launch("answer stored as 2 counts as none", 2, true, Quick, QuickTotal, null, true),
        new Launch("a sign-in that fails at once still counts as done", null, true, Quick with { FailSignIn = true }, QuickTotal, null, true),
        new Launch("a failed fetch reports no completion", null, true, Quick with { FailFetch = true }, QuickTotal, QuickTotal + 8f, true),
        new Launch("services that fail to start", null, true, Quick with { FailInit = true }, Quick.InitLatencySeconds,
            Quick.InitLatencySeconds + 8f, true),
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_window_and_the_menu_come_when_the_launch_says(Launch launch)
    {
        using var rig = new StartupRig(launch.Cloud, online: launch.Online);
        if (launch.Stored is { } stored)
            StoredKeys.ConsentDisplayed.Write(stored);

        rig.Launch();

        if (launch.WindowAt is { } windowAt)
        {
            if (windowAt > Slack)
            {
                rig.World.RunSeconds(windowAt - Slack);
                Assert.False(rig.WindowShown, "window too early");
            }
            Assert.True(rig.World.RunUntil(() => rig.WindowShown, 2 * Slack), "window too late");
        }

        if (launch.MenuAt is { } menuAt)
        {
            rig.World.RunSeconds(menuAt - Slack - rig.Now);
            Assert.False(rig.MenuLoaded, "menu too early");
            Assert.Equal(launch.WindowAt is not null, rig.WindowShown);
            Assert.NotNull(rig.RunUntilMenu(2 * Slack));
        }
        else
        {
            // Waiting for the answer, however long that takes; then the post-answer delays apply.
            rig.World.RunSeconds(30f);
            Assert.False(rig.MenuLoaded, "menu without an answer");
            rig.Click("Accept Button");
            rig.World.RunSeconds(6f - Slack);
            Assert.False(rig.MenuLoaded, "menu too soon after the answer");
            Assert.NotNull(rig.RunUntilMenu(2 * Slack));
        }

        Assert.Equal(launch.CloudAsked, rig.Cloud.StartCalls > 0);
        Assert.Null(rig.Loader);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 3f)]
    public void A_ready_ad_shows_at_the_earliest_show_time_and_the_menu_follows_its_close(bool returning, float delay)
    {
        using var rig = new StartupRig();
        var ads = new ScriptedAdNetwork { InterstitialReady = true, InterstitialShow = ShowScript.ClosesAfter(1f) };
        Mediation.Network = ads;
        if (returning)
            StoredKeys.ConsentDisplayed.Write(1);
        rig.Launch();
        float armed = 0f;
        if (!returning)
        {
            Assert.True(rig.World.RunUntil(() => rig.WindowShown, 2f));
            armed = rig.Now;
            rig.Click("Decline Button");
        }

        rig.World.RunSeconds(armed + delay - Slack - rig.Now);
        Assert.Empty(ads.InterstitialsShown);
        Assert.True(rig.World.RunUntil(() => ads.InterstitialsShown.Count > 0, 2 * Slack));
        Assert.Equal(["AppStart"], ads.InterstitialsShown);
        Assert.False(rig.MenuLoaded);
        Assert.NotNull(rig.RunUntilMenu(1f + 2 * Slack));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_stored_so_the_next_launch_asks_the_cloud_again()
    {
        var cloud = Quick with { AppSettings = new Dictionary<string, bool> { ["ConsentWindow"] = false } };
        var store = PrefsStore.InMemory();
        for (int launch = 1; launch <= 2; launch++)
        {
            using var rig = new StartupRig(cloud, store: store);
            rig.Launch();
            Assert.NotNull(rig.RunUntilMenu(10f));
            Assert.Equal(1, rig.Cloud.StartCalls);
            Assert.Equal(1, rig.Cloud.FetchCalls);
            Assert.Equal(0, StoredKeys.ConsentDisplayed.Read());
        }
    }

    [Fact]
    public void Answering_after_the_fallback_moves_the_hand_over_later_without_restarting_it()
    {
        using var rig = new StartupRig(online: false);
        rig.Launch();
        Assert.True(rig.WindowShown);
        rig.World.RunSeconds(4f);
        float answered = rig.Now;

        rig.Click("Decline Button");

        // The fallback alone would have ended at 8 s; the earliest show time moves to 7 s, so the
        // ready wait (no ad fills) ends at 10 s, inside the hard limit that moved to 12 s.
        rig.World.RunSeconds(answered + 6f - Slack - rig.Now);
        Assert.False(rig.MenuLoaded);
        Assert.NotNull(rig.RunUntilMenu(2 * Slack));
        Assert.Equal(1, StoredKeys.ConsentDisplayed.Read());
    }
}
