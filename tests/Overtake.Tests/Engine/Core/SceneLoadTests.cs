/*
 * Covers switching scenes through the static SceneManager and the host: loading ahead of the first
 * frame, asynchronous loading, unknown names, and passing on pause and focus changes. Most tests
 * begin with TwoScenes, which leaves "Menu" active with one named object, so whether that object
 * can still be found shows if the old scene is still there. Requests are made through SceneManager
 * and take effect when the host loads the pending scene or the world is stepped.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class SceneLoadTests
{
    public sealed class FocusWatcher : Behaviour
    {
        public List<string> events = [];

        protected internal override void OnAppPause(bool paused) => events.Add($"pause:{paused}");

        protected internal override void OnAppFocus(bool focused) => events.Add($"focus:{focused}");
    }

    public sealed class HookCounter : Behaviour
    {
        /// <summary>
        /// Static because the scene builder creates the component, leaving the test no instance to
        /// read. It outlives a test, so it must be cleared before use.
        /// </summary>
        public static List<string> Calls { get; } = [];

        protected internal override void OnCreate() => Calls.Add("create");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void OnStart() => Calls.Add("start");

        protected internal override void OnUpdate() => Calls.Add("update");
    }

    [Fact]
    public void A_scene_loaded_ahead_of_the_first_frame_is_built_and_enabled_once_and_started_by_that_frame()
    {
        using var w = TwoScenes();
        w.Host.Scenes.Register("Counted", 3, _ => new SceneObject("counted").AddComponent<HookCounter>());
        HookCounter.Calls.Clear();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        SceneManager.LoadScene("Counted");

        // Swaps the scene without running a frame: the menu object is gone and the new one is
        // created and enabled, but Start waits for the first Step.
        w.Host.LoadPendingScene();

        Assert.Equal("Counted", SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find("menu thing"));
        Assert.Equal(["create", "enable"], HookCounter.Calls);
        w.Step(2);
        // The first frame gives start and update, the second only an update. A second "create" or
        // "enable" would mean that the frame had built the scene again.
        Assert.Equal(["create", "enable", "start", "update", "update"], HookCounter.Calls);
        Assert.Equal(["Counted"], loaded);
    }

    [Fact]
    public void With_no_load_waiting_loading_ahead_changes_nothing()
    {
        using var w = TwoScenes();
        var active = w.Host.Scenes.Active;

        w.Host.LoadPendingScene();

        // Same instance, not merely the same name, so a reload of "Menu" would fail here.
        Assert.Same(active, w.Host.Scenes.Active);
        Assert.NotNull(SceneObject.Find("menu thing"));
    }

    private static TestWorld TwoScenes()
    {
        var w = new TestWorld();
        w.Host.Scenes.Register("Menu", 1, _ => new SceneObject("menu thing"));
        w.Host.Scenes.Register("Race", 2, _ => new SceneObject("race thing"));
        w.Host.Scenes.LoadNow("Menu");
        return w;
    }

    [Fact]
    public void Async_load_reports_progress_waits_for_activation_and_raises_scene_loaded()
    {
        using var w = TwoScenes();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        var op = SceneManager.LoadSceneAsync(2);
        // Must be set before the first step, or the scene could activate as soon as loading
        // finishes.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        w.Step(3);
        // Progress stops at 0.9 while activation is held back, with the old scene still active and
        // intact. Only activation takes it to 1.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("menu thing"));

        op.AllowSceneActivation = true;
        w.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.ActiveSceneBuildIndex);
        Assert.Null(SceneObject.Find("menu thing"));
        Assert.NotNull(SceneObject.Find("race thing"));
        Assert.Equal(["Race"], loaded);
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        using var w = TwoScenes();
        // The error comes from the request itself, not from a later frame, so the caller that
        // passed the bad name is the one that sees it.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void Pause_and_focus_reach_live_behaviours_that_listen()
    {
        using var w = TwoScenes();
        var watcher = new SceneObject("watcher").AddComponent<FocusWatcher>();
        var sleeping = new SceneObject("sleeping").AddComponent<FocusWatcher>();
        sleeping.Enabled = false;
        // No frame is stepped, so these calls must reach the watcher directly, even before it has
        // started.
        w.Host.NotifyAppFocus(false);
        w.Host.NotifyAppPause(true);
        w.Host.NotifyAppPause(false);
        Assert.Equal(["focus:False", "pause:True", "pause:False"], watcher.events);
        Assert.Empty(sleeping.events);
    }
}
