/*
 * Checks the simulated cloud: starting, signing in and fetching settings each return a task that
 * completes as the world's time is run forward, after a latency or with a fault set in
 * CloudSettings. The calls build on each other, so the tests start the cloud first, then sign in
 * and then fetch, running the world until each task is done. The static cloud classes act on the
 * current host. The player id outlives a host because it is stored in the data folder.
 */
using Overtake.Platform.Cloud;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Cloud;

public sealed class CloudSystemTests : IDisposable
{
    /// <summary>
    /// The three latencies differ so that a mix-up between the calls would show. ConsentWindow is
    /// false here because the tests ask for it with a fallback of true, which tells a fetched value
    /// from a missing one.
    /// </summary>
    private static readonly CloudSettings Slow = new()
    {
        InitLatencySeconds = 1f,
        SignInLatencySeconds = 2f,
        FetchLatencySeconds = 3f,
        AppSettings = new Dictionary<string, bool> { ["ConsentWindow"] = false },
    };

    private readonly ServicesRig _rig = new(ServicesSettings.Defaults with { Cloud = Slow });

    public void Dispose() => _rig.Dispose();

    private TestWorld World => _rig.World;

    [Fact]
    public async Task Each_call_answers_after_its_latency_of_real_time_and_the_fetch_reports_completion()
    {
        var fetched = new List<CloudConfigSnapshot>();
        CloudConfig.FetchCompleted += fetched.Add;
        // Nothing has been fetched yet, so the configured false must not be visible and the
        // fallback comes back.
        Assert.True(CloudConfig.GetAppSetting("ConsentWindow", true));

        var start = CloudServices.StartAsync();
        // After 0.9 seconds the 1 second start must still be pending, and at most 0.2 more may
        // pass, which pins completion between about 0.9 and 1.1 seconds. The two calls below are
        // bracketed in the same way.
        World.RunSeconds(0.9f);
        Assert.False(start.IsCompleted);
        Assert.True(World.RunUntil(() => start.IsCompleted, 0.2f));
        Assert.True(CloudServices.IsStarted);

        var signIn = CloudAuth.SignInAnonymouslyAsync();
        World.RunSeconds(1.9f);
        Assert.False(CloudAuth.IsSignedIn);
        Assert.True(World.RunUntil(() => signIn.IsCompleted, 0.2f));
        Assert.True(CloudAuth.IsSignedIn);
        Assert.False(string.IsNullOrEmpty(CloudAuth.PlayerId));

        var fetch = CloudConfig.FetchAsync(new CloudUserAttributes(), new CloudAppAttributes());
        World.RunSeconds(2.9f);
        Assert.Empty(fetched);
        Assert.True(World.RunUntil(() => fetch.IsCompleted, 0.2f));
        Assert.True(fetch.IsCompletedSuccessfully);
        // The awaited task and the event must hand out the same snapshot object, and the event
        // must fire once.
        Assert.Same(await fetch, Assert.Single(fetched));
        Assert.False(CloudConfig.GetAppSetting("ConsentWindow", true));
        Assert.True(CloudConfig.GetAppSetting("Unknown", true));
    }

    // A failed start leaves the cloud unstarted, so the calls after it fail too.
    public static TheoryData<CloudSettings, bool, bool, bool> Faults => new()
    {
        { new CloudSettings { FailInit = true }, false, false, false },
        { new CloudSettings { FailSignIn = true }, true, false, true },
        { new CloudSettings { FailFetch = true }, true, true, false },
    };

    /// <summary>
    /// A failed sign-in does not block the fetch: the second row expects start and fetch to succeed
    /// with sign-in failing between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_call_faults_its_task_and_a_failed_fetch_fires_no_completed_event(CloudSettings faults, bool startOk, bool signInOk, bool fetchOk)
    {
        // Only the app settings are taken from Slow. The latencies are the CloudSettings defaults,
        // which must each fit in the 1 second waits below.
        CloudSystem.Current.Settings = faults with { AppSettings = Slow.AppSettings };
        int completions = 0;
        CloudConfig.FetchCompleted += _ => completions++;

        var start = CloudServices.StartAsync();
        Assert.True(World.RunUntil(() => start.IsCompleted, 1f));
        var signIn = CloudAuth.SignInAnonymouslyAsync();
        Assert.True(World.RunUntil(() => signIn.IsCompleted, 1f));
        var fetch = CloudConfig.FetchAsync(new CloudUserAttributes(), new CloudAppAttributes());
        Assert.True(World.RunUntil(() => fetch.IsCompleted, 1f));

        Assert.Equal([startOk, signInOk, fetchOk], new[] { start, signIn, fetch }.Select(t => t.IsCompletedSuccessfully));
        // A task wraps its failure in an AggregateException, so the base exception is the one to
        // check.
        Assert.All(new[] { start, signIn, fetch }.Where(t => t.IsFaulted), t => Assert.IsType<CloudException>(t.Exception!.GetBaseException()));
        Assert.Equal(fetchOk ? 1 : 0, completions);
        Assert.Equal(signInOk, CloudAuth.IsSignedIn);
    }

    [Fact]
    public void The_player_id_is_kept_in_the_data_folder_and_a_damaged_one_is_replaced()
    {
        string first = SignIn();
        string again;
        using (var next = new TestWorld())
        {
            // The second world shares nothing with the first but the folder, so an equal id can
            // only have come from the stored file.
            next.Host.AddSystem(new PlatformServices(_rig.Folder.Path, ServicesSettings.Defaults));
            again = SignIn(next);
        }
        Assert.Equal(first, again);

        // This text is not accepted as a player id. The next sign-in must make a new one and write
        // it over the damaged one, which the last check reads back.
        File.WriteAllText(_rig.Folder.File(PlayerIdFile.FileName), "../../etc/passwd");
        using var third = new TestWorld();
        third.Host.AddSystem(new PlatformServices(_rig.Folder.Path, ServicesSettings.Defaults));
        string replaced = SignIn(third);
        Assert.NotEqual(first, replaced);
        Assert.Equal(replaced, File.ReadAllText(_rig.Folder.File(PlayerIdFile.FileName)).Trim());
    }

    /// <summary>
    /// Makes the given world's host current before using the static cloud calls, then starts the
    /// cloud and signs in, in that order, since sign-in fails on an unstarted cloud. With the Slow
    /// settings that takes about 1 and 2 seconds, well inside each 5 second limit.
    /// </summary>
    private string SignIn(TestWorld? world = null)
    {
        world ??= World;
        world.Host.MakeCurrent();
        var start = CloudServices.StartAsync();
        Assert.True(world.RunUntil(() => start.IsCompleted, 5f));
        var signIn = CloudAuth.SignInAnonymouslyAsync();
        Assert.True(world.RunUntil(() => signIn.IsCompleted, 5f));
        return CloudAuth.PlayerId!;
    }
}
