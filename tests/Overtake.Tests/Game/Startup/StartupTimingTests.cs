using Overtake.Engine.Storage;
using Overtake.Game.Progress;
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
    /// (null: never), the earliest and latest moments the menu loads (latest null: only after an
    /// answer), and whether the cloud was asked at all.
    /// </summary>
    public sealed record Launch(string Name, int? Stored, bool Online, CloudSettings Cloud, float? WindowAt, float MenuFrom, float? MenuBy, bool CloudAsked)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Launch> Launches => new()
    {
        new Launch("returning player", 1, true, Quick, null, 5f, 8f, false),
        new Launch("first launch offline", null, false, Quick, 0f, 5f, 8f, false),
        new Launch("slow network, every step just in time", null, true,
            new CloudSettings { InitLatencySeconds = 5.9f, SignInLatencySeconds = 5.9f, FetchLatencySeconds = 3.9f }, 15.7f, 0f, null, true),
        new Launch("slow network, the fetch too late", null, true,
            new CloudSettings { InitLatencySeconds = 5.9f, SignInLatencySeconds = 5.9f, FetchLatencySeconds = 30f }, 15.8f, 20.8f, 23.8f, true),
        new Launch("services start too late", null, true, new CloudSettings { InitLatencySeconds = 60f }, 6f, 11f, 14f, true),
        new Launch("sign-in too late", null, true, new CloudSettings { SignInLatencySeconds = 60f }, 6.25f, 11.25f, 14.25f, true),
        new Launch("switch off", null, true, Quick with { AppSettings = new Dictionary<string, bool> { ["ConsentWindow"] = false } },
            null, QuickTotal + 5f, QuickTotal + 8f, true),
        new Launch("answer stored as 2 counts as none", 2, true, Quick, QuickTotal, 0f, null, true),
        new Launch("a sign-in that fails at once still counts as done", null, true, Quick with { FailSignIn = true }, QuickTotal, 0f, null, true),
        new Launch("a failed fetch reports no completion", null, true, Quick with { FailFetch = true }, QuickTotal, QuickTotal + 5f, QuickTotal + 8f, true),
        new Launch("services that fail to start", null, true, Quick with { FailInit = true }, Quick.InitLatencySeconds,
            Quick.InitLatencySeconds + 5f, Quick.InitLatencySeconds + 8f, true),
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

        float beforeMenu = launch.MenuFrom - Slack - rig.Now;
        if (beforeMenu > 0f)
            rig.World.RunSeconds(beforeMenu);
        Assert.False(rig.MenuLoaded, "menu too early");
        Assert.Equal(launch.WindowAt is not null, rig.WindowShown);

        if (launch.MenuBy is { } menuBy)
        {
            Assert.NotNull(rig.RunUntilMenu(menuBy + Slack - rig.Now));
        }
        else
        {
            // Waiting for the answer, however long that takes; then the post-answer delays apply.
            rig.World.RunSeconds(30f);
            Assert.False(rig.MenuLoaded, "menu without an answer");
            float answered = rig.Now;
            rig.Click("Accept Button");
            rig.World.RunSeconds(3f - Slack);
            Assert.False(rig.MenuLoaded, "menu too soon after the answer");
            Assert.NotNull(rig.RunUntilMenu(5f + 2 * Slack));
            Assert.True(rig.Now <= answered + 8f + Slack);
        }

        Assert.Equal(launch.CloudAsked, rig.Cloud.StartCalls > 0);
        Assert.Null(rig.Loader);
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

        // The fallback alone would have ended by 8 s; the answer pushes both moments past it.
        rig.World.RunSeconds(3f - Slack);
        Assert.False(rig.MenuLoaded);
        Assert.NotNull(rig.RunUntilMenu(answered + 8f + Slack - rig.Now));
        Assert.Equal(1, StoredKeys.ConsentDisplayed.Read());
    }
}
