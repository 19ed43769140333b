/*
 * Takes the start-up flow through StartupRig and checks what a consent answer leaves behind and
 * that the menu is reached whatever happens on the way. Each test launches the rig, waits for the
 * consent window or acts at once, then runs game time until the menu appears. The rig exposes the
 * window, the loader object, the ad layer and the cloud, so a test can compare their state before
 * and after a step. The other cases cover a failing network source, a return to the first scene,
 * and repeated calls for the loader or the next scene.
 */
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Ads.Delivery;
using Overtake.Game.Startup;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Game.Startup;

public sealed class ConsentAnswerTests
{
    [Theory]
    [InlineData("Accept Button", 1, true, "false")]
    [InlineData("Decline Button", 0, false, "true")]
    public void An_answer_is_stored_saved_passed_to_the_ad_layer_and_hands_over(string button, int consent, bool adConsent, string doNotSell)
    {
        using var folder = new TempFolder();
        // The store is opened outside the rig's scope, so disposal runs rig, then store, then
        // folder, and the file's directory outlives its users.
        using (var store = PrefsStore.Open(folder.Path))
        {
            using var rig = new StartupRig(store: store);
            rig.Launch();
            Assert.True(rig.World.RunUntil(() => rig.WindowShown, 5f));
            // No loader exists while the question is open; the answer brings it up.
            Assert.Null(rig.Loader);

            rig.Click(button);

            // Saved at once: the file already holds the answer, before any quit.
            Assert.Equal(1, folder.StoredInt("prefs.json", "ConsentDisplayed"));
            Assert.Equal(consent, folder.StoredInt("prefs.json", "AdConsent"));
            Assert.Equal(consent, folder.StoredInt("prefs.json", "VarnelConsent"));
            Assert.Equal(adConsent, rig.Ads.Consent);
            Assert.Equal(doNotSell, rig.Ads.MetaData["do_not_sell"]);
            Assert.False(rig.WindowShown);
            Assert.NotNull(rig.Loader);
            Assert.NotNull(rig.RunUntilMenu(8.5f));
        }
    }

    [Fact]
    public void An_error_in_the_start_up_is_logged_and_the_menu_is_still_reached()
    {
        using var rig = new StartupRig();
        // Replaced before the launch, so that the start-up itself runs into the exception.
        AppSystem.Current.ReachabilitySource = new BrokenNetwork();
        using var log = Log.BeginCapture();

        rig.Launch();

        Assert.True(log.Contains("[ConsentManager] Start-up failed"), string.Join("\n", log.Lines));
        Assert.True(rig.WindowShown);
        Assert.NotNull(rig.Loader);
        Assert.NotNull(rig.RunUntilMenu(8.5f));
    }

    [Fact]
    public void Coming_back_to_the_first_scene_starts_no_second_start_up_and_duplicates_nothing()
    {
        using var rig = new StartupRig();
        rig.Launch();
        Assert.True(rig.World.RunUntil(() => rig.WindowShown, 5f));
        rig.Click("Accept Button");
        Assert.NotNull(rig.RunUntilMenu(8.5f));
        var gate = InternetGatekeeper.Instance;
        // Taken after the first full start-up, so any further cloud start on the way back would
        // raise the count.
        int cloudCalls = rig.Cloud.StartCalls;

        SceneManager.LoadScene(0);
        rig.World.Step();
        Assert.False(rig.WindowShown);
        // Two seconds are allowed here against 8.5 for a first launch, so the return cannot go
        // through the long waits again.
        Assert.NotNull(rig.RunUntilMenu(2f));
        rig.World.Step(2);

        Assert.Equal(cloudCalls, rig.Cloud.StartCalls);
        Assert.Same(gate, InternetGatekeeper.Instance);
        // Inactive objects are counted too, otherwise a switched-off duplicate would slip through.
        Assert.Single(SceneObject.FindObjectsOfType<InternetGatekeeper>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<RemoteConfigsHandler>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<AppStartInterstitial>(includeInactive: true));
        Assert.Null(rig.Loader);
    }

    [Fact]
    public void The_loader_is_made_once_and_only_shown_again_when_asked_twice()
    {
        using var rig = new StartupRig(online: false);
        rig.Launch();
        var first = rig.Loader;
        Assert.NotNull(first);
        // Hidden first, so that the second request has a visible effect to check.
        first.SetActive(false);

        rig.Consent.PrepareSceneLoadingPersistent();

        Assert.Same(first, SceneObject.Find(ConsentManager.PersistentLoaderName));
        Assert.True(first.ActiveSelf);
        Assert.Equal(SceneSystem.PersistentSceneName, first.Scene?.Name);
    }

    [Fact]
    public void A_second_request_for_the_next_scene_is_ignored()
    {
        using var rig = new StartupRig();
        rig.Launch();
        Assert.True(rig.World.RunUntil(() => rig.WindowShown, 5f));
        int loads = 0;
        // Subscribed after the launch, so the load of the first scene is not counted.
        SceneManager.SceneLoaded += _ => loads++;

        rig.Consent.LoadNextScene();
        rig.Consent.LoadNextScene();
        Assert.NotNull(rig.RunUntilMenu(1f));
        // Ten more seconds give a delayed second load time to show itself.
        rig.World.RunSeconds(10f);

        Assert.Equal(1, loads);
        Assert.Null(rig.Loader);
    }

    private sealed class BrokenNetwork : IReachabilitySource
    {
        public NetworkReachability Reachability => throw new InvalidOperationException("network interfaces cannot be read");
    }
}
