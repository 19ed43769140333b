/*
 * Pins down when behaviour hooks run, and in what order, by stepping a TestWorld frame by frame.
 * Tests build objects, advance the world with Step or RunSeconds, then compare a Probe journal, an
 * UpdateCounter tally or a finder's result with exact values. Journals and counters are reset
 * between phases, so an assertion covers just the frames that follow the reset. The behaviours
 * nested at the end act from inside an update pass, where they destroy, enable or disable other
 * objects while the engine is still walking its list.
 */
using Overtake.Engine.Core;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_create_before_any_start_and_start_before_first_update()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Host.Scenes.Register("A", 0, _ =>
        {
            for (int i = 0; i < 2; i++)
            {
                // Label and journal are set only after AddComponent returns, yet "p0.Create" is
                // expected in the journal. That works only if hooks are held back until the scene
                // builder has finished.
                var p = new SceneObject($"o{i}").AddComponent<Probe>();
                p.label = $"p{i}";
                p.journal = journal;
            }
        });
        w.Host.Scenes.Register("B", 1, _ => { });
        w.Host.Scenes.LoadNow("A");
        // A 0.01 s frame is half of the 0.02 s fixed step, so no FixedUpdate entry appears between
        // the starts and the updates.
        w.Step(1, 0.01f);

        Assert.Equal(
            ["p0.Create", "p0.Enable", "p1.Create", "p1.Enable", "p0.Start", "p1.Start", "p0.Update", "p1.Update", "p0.LateUpdate", "p1.LateUpdate"],
            journal);

        journal.Clear();
        Overtake.Engine.Scenes.SceneManager.LoadScene("B");
        w.Step(1, 0.01f);
        // No Update entry comes before the Disable, so the old scene is torn down before its
        // behaviours would have had their turn in this frame. Teardown goes object by object, not
        // hook by hook.
        Assert.Equal(["p0.Disable", "p0.Destroy", "p1.Disable", "p1.Destroy"], journal);
        Assert.Equal("B", Overtake.Engine.Scenes.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Disabled_behaviour_and_inactive_object_get_no_updates()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var a = new SceneObject("a").AddComponent<UpdateCounter>();
        var parent = new SceneObject("parent");
        var b = new SceneObject("b", parent.Transform).AddComponent<UpdateCounter>();
        w.Step(2);
        // The two ways of going quiet are tested side by side: a is switched off itself, while b
        // keeps its own flag and goes silent because its parent is inactive.
        a.Enabled = false;
        parent.SetActive(false);
        w.Step(5);

        Assert.Equal(2, a.updates); // started and updated in the first frame
        Assert.Equal(2, b.updates);
        Assert.False(b.IsActiveAndEnabled);

        a.Enabled = true;
        parent.SetActive(true);
        w.Step(3);
        // Two updates before the pause plus three after it make 5; the five silent frames are not
        // made up later.
        Assert.Equal(5, a.updates);
        Assert.Equal(5, b.updates);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var journal = new List<string>();
        var victim = new SceneObject("victim");
        var p = victim.AddComponent<Probe>();
        p.label = "v";
        p.journal = journal;
        var killer = new SceneObject("killer").AddComponent<KillOnUpdate>();
        killer.target = victim;
        // This frame uses up the killer's one-frame delay and gets the victim's Create, Enable and
        // Start out of the way, so the cleared journal holds only the frame of the kill.
        w.Step(1);
        journal.Clear();
        w.Step(1);

        // The victim still gets its late update in the frame it was destroyed.
        Assert.Equal(["v.FixedUpdate", "v.Update", "v.LateUpdate", "v.Disable", "v.Destroy"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("victim"));
    }

    [Fact]
    public void Fixed_update_follows_scaled_time_in_fixed_steps()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var c = new SceneObject("c").AddComponent<UpdateCounter>();
        w.Step(1, 0.05f); // starts it; 2 steps pass before it joins
        c.fixedUpdates = 0;
        // One second at 0.02 s a step gives 50 calls. A 0.05 s frame holds 2.5 steps, so the
        // remainder has to carry over: dropping it would give 2 calls in each of 20 frames, or 40.
        w.RunSeconds(1f, 0.05f);
        Assert.Equal(50, c.fixedUpdates);

        w.Clock.TimeScale = 0.5f;
        c.fixedUpdates = 0;
        // Each frame now adds 0.025 s of game time, so 20 frames add 0.5 s, which is 25 steps.
        w.RunSeconds(1f, 0.05f);
        Assert.Equal(25, c.fixedUpdates);

        w.Clock.TimeScale = 0f;
        c.fixedUpdates = 0;
        w.RunSeconds(1f, 0.05f);
        Assert.Equal(0, c.fixedUpdates);
    }

    [Fact]
    public void Kept_object_survives_a_scene_load_and_stays_findable()
    {
        using var w = new TestWorld();
        w.Host.Scenes.Register("A", 0, _ => new SceneObject("keeper").AddComponent<UpdateCounter>().SceneObject.KeepAcrossScenes());
        w.Host.Scenes.Register("B", 1, _ => { });
        w.Host.Scenes.LoadNow("A");
        w.Step(2);
        w.Host.Scenes.LoadNow("B");
        w.Step(2);

        var keeper = SceneObject.Find("keeper");
        Assert.NotNull(keeper);
        // Two updates under A and two under B. A count of 2 would mean that the component had been
        // rebuilt or had stopped updating after the load.
        Assert.Equal(4, keeper.GetComponent<UpdateCounter>()!.updates);
        Assert.Same(keeper.GetComponent<UpdateCounter>(), SceneObject.FindObjectOfType<UpdateCounter>());
    }

    [Fact]
    public void Send_message_reaches_every_component_that_has_the_method_and_needs_no_receiver()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var o = new SceneObject("o");
        var a = o.AddComponent<Greeter>();
        var b = o.AddComponent<Greeter>();
        o.SendMessage("Greet", "hi");
        // Passes by not throwing: a message that no component handles is ignored.
        o.SendMessage("NoSuchMethod");
        Assert.Equal(["hi"], a.heard);
        Assert.Equal(["hi"], b.heard);
    }

    [Fact]
    public void Finders_see_active_objects_only_unless_asked()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var root = new SceneObject("root") { Tag = "Player" };
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Idle>();
        child.SetActive(false);

        Assert.Same(root, SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.Find("child"));
        // Looking up through a parent's transform does reach an inactive child, unlike the
        // scene-wide Find above.
        Assert.Same(child.Transform, root.Transform.Find("child"));
        Assert.Null(SceneObject.FindObjectOfType<Idle>());
        Assert.NotNull(SceneObject.FindObjectOfType<Idle>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<Idle>(includeInactive: true));
    }

    [Fact]
    public void A_hook_that_enables_many_and_disables_a_later_behaviour_stops_it_in_the_same_pass()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        // Creation order matters here: the spawner is updated before later, so it can disable
        // later ahead of its turn in the same pass.
        var spawner = new SceneObject("spawner").AddComponent<EnableAllAndDisable>();
        var later = new SceneObject("later").AddComponent<UpdateCounter>();
        for (int i = 0; i < 200; i++)
            spawner.sleepers.Add(new SceneObject($"sleeper{i}").AddComponent<UpdateCounter>());
        // The victim is still null, so the spawner does nothing in this frame. It lets the
        // sleepers start, which is what allows them to rejoin the update list at once when they
        // are re-enabled.
        w.Step(1);
        foreach (var s in spawner.sleepers)
            s.Enabled = false;
        spawner.victim = later;
        later.updates = 0;
        w.Step(1);

        Assert.Equal(0, later.updates);
        // The 200 sleepers plus the spawner make 201; the disabled victim must have left the list.
        Assert.Equal(201, w.Host.Lifecycle.UpdatingCount);
    }

    public sealed class EnableAllAndDisable : Behaviour
    {
        public UpdateCounter? victim;
        public List<UpdateCounter> sleepers = [];

        protected internal override void OnUpdate()
        {
            // Once the victim is disabled this returns early, so the work is done a single time
            // however many frames follow.
            if (victim is null || !victim.Enabled)
                return;
            // Re-enabling started behaviours joins them to the list mid-pass.
            foreach (var s in sleepers)
                s.Enabled = true;
            victim.Enabled = false;
        }
    }

    public sealed class KillOnUpdate : Behaviour
    {
        public SceneObject? target;
        public int framesLeft = 1;

        protected internal override void OnUpdate()
        {
            // The old value is compared, then decremented. Starting from 1, the first update sees
            // 1 and spares the target, the second sees 0 and destroys it, and later ones see
            // negative numbers and do nothing.
            if (framesLeft-- == 0)
                SceneObject.Destroy(target);
        }
    }

    public sealed class Greeter : Behaviour
    {
        public List<string> heard = [];

        /// <summary>
        /// SendMessage finds this by its name as a string, so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        public void Greet(string text) => heard.Add(text);
    }
}
