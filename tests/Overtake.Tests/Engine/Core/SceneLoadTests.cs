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
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        w.Step(3);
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
        w.Host.NotifyAppFocus(false);
        w.Host.NotifyAppPause(true);
        w.Host.NotifyAppPause(false);
        Assert.Equal(["focus:False", "pause:True", "pause:False"], watcher.events);
        Assert.Empty(sleeping.events);
    }
}
