/*
 * Checks routines, waits, delayed invokes and async continuations against a clock that the test
 * advances itself. Most tests call Setup for a started Runner, start one of its iterators, step
 * the world, and read the fields that the iterator changes. The world returned by Setup belongs to
 * the caller, which must dispose it. The async test is the exception: it needs real time as well,
 * because its work runs on another thread.
 */
using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Routines;
using Overtake.Engine.Timing;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class RoutineTests
{
    public sealed class Runner : Behaviour
    {
        public int ticks;
        public bool done;
        public int invoked;

        public IEnumerator WaitThenFlag(Wait wait)
        {
            yield return wait;
            done = true;
        }

        public IEnumerator CountFrames()
        {
            while (true)
            {
                // Counts before yielding, so starting the routine already adds one tick, ahead of
                // any frame.
                ticks++;
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            // Yielding another iterator makes this one wait until that one has ended, not just for
            // a frame.
            yield return Inner();
            done = true;
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            ticks = 99;
        }

        public void Ping() => invoked++;
    }

    private static (TestWorld World, Runner Runner) Setup()
    {
        var w = new TestWorld();
        w.LoadEmptyScene();
        var r = new SceneObject("runner").AddComponent<Runner>();
        // One frame lets the runner start, so tests begin with a behaviour that is already live.
        w.Step(1);
        return (w, r);
    }

    /// <summary>
    /// A positive scaleZeroFlag freezes game time and a negative one leaves the scale at 1. The run
    /// lasts 1.1 s against a 1 s wait, so a wait whose clock is moving has room to finish.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)] // game-time wait makes no progress at time scale 0
    [InlineData(true, 1f, true)]   // real-time wait does
    [InlineData(false, -1f, true)] // at time scale 1 both finish
    public void Waits_at_time_scale_zero(bool realTime, float scaleZeroFlag, bool expectDone)
    {
        var (w, r) = Setup();
        using var _ = w;
        if (scaleZeroFlag > 0)
            Clock.TimeScale = 0f;
        r.StartRoutine(r.WaitThenFlag(realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f)));
        w.RunSeconds(1.1f);
        Assert.Equal(expectDone, r.done);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated_and_by_handle()
    {
        var (w, r) = Setup();
        using var _ = w;
        var handle = r.StartRoutine(r.CountFrames());
        w.Step(3);
        // One tick from StartRoutine itself and one for each of the three frames.
        Assert.Equal(4, r.ticks);
        r.SceneObject.SetActive(false);
        w.Step(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(4, r.ticks);

        // Reactivating the object does not revive the first routine. Ticks go from 4 to 5 on the
        // new start and to 7 after two frames; a revived routine would push the total higher.
        r.SceneObject.SetActive(true);
        var second = r.StartRoutine(r.CountFrames());
        w.Step(2);
        r.StopRoutine(second);
        w.Step(2);
        Assert.Equal(7, r.ticks);
    }

    [Fact]
    public void Nested_routine_runs_to_completion_before_the_outer_resumes()
    {
        var (w, r) = Setup();
        using var _ = w;
        r.StartRoutine(r.Outer());
        // Inner waits 0.5 s, so 0.3 s is too short and 0.6 s in total is enough.
        w.RunSeconds(0.3f);
        Assert.False(r.done);
        w.RunSeconds(0.3f);
        Assert.True(r.done);
        Assert.Equal(99, r.ticks);
    }

    [Fact]
    public void Until_and_task_waits_resume_when_satisfied()
    {
        var (w, r) = Setup();
        using var _ = w;
        bool gate = false;
        r.StartRoutine(r.WaitThenFlag(Wait.Until(() => gate)));
        w.Step(5);
        Assert.False(r.done);
        gate = true;
        // The condition is polled by the frame loop, so a single frame after it turns true is
        // enough to resume.
        w.Step(1);
        Assert.True(r.done);

        r.done = false;
        var tcs = new TaskCompletionSource();
        r.StartRoutine(r.WaitThenFlag(Wait.ForTask(tcs.Task)));
        w.Step(3);
        Assert.False(r.done);
        tcs.SetResult();
        w.Step(1);
        Assert.True(r.done);
    }

    [Fact]
    public void Invoke_and_repeating_invoke_run_in_game_time_until_cancelled()
    {
        var (w, r) = Setup();
        using var _ = w;
        r.Invoke(nameof(Runner.Ping), 0.5f);
        // The total reaches 0.45 s, just short of the 0.5 s delay; the next 0.1 s takes it to 0.55
        // s.
        w.RunSeconds(0.45f);
        Assert.Equal(0, r.invoked);
        w.RunSeconds(0.1f);
        Assert.Equal(1, r.invoked);

        r.InvokeRepeating(nameof(Runner.Ping), 0f, 0.25f);
        w.RunSeconds(1.01f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        r.CancelInvoke(nameof(Runner.Ping));
        int after = r.invoked;
        w.RunSeconds(1f);
        Assert.Equal(after, r.invoked);
        // Calls fall due at about 0, 0.25, 0.5, 0.75 and 1 s. The last sits right at the end of
        // the run, so frame rounding decides whether it is included.
        Assert.InRange(after, 5, 6); // 1 + four or five repeats in just over a second
    }

    public sealed class AsyncUser : Behaviour
    {
        public int mainThread;
        /// <summary>
        /// Starts at -1 so that a continuation that never ran cannot be mistaken for a match with a
        /// real thread id.
        /// </summary>
        public int resumedOn = -1;
        public bool finished;

#pragma warning disable RS0030 // real background work on another thread
        public async Task RunAsync()
        {
            mainThread = Environment.CurrentManagedThreadId;
            // Keeping the captured context is what brings the rest of the method back to the
            // thread that steps the world; without it the code could carry on in the thread pool.
            await Task.Run(() => Thread.Sleep(5)).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            finished = true;
        }
#pragma warning restore RS0030

        protected internal override void OnStart() => _ = RunAsync();
    }

    [Fact]
    public void Async_continuation_resumes_on_the_main_thread_during_a_frame()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var user = new SceneObject("async").AddComponent<AsyncUser>();
        // The background work takes real milliseconds, so give the fake frames real time too.
#pragma warning disable RS0030 // the background work runs in real time
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // The loop has to keep stepping, because the continuation runs inside a frame. The
        // deadline turns a lost continuation into a failed assertion instead of a hang.
        while (!user.finished && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            w.Step(1);
        }
#pragma warning restore RS0030
        Assert.True(user.finished);
        Assert.Equal(user.mainThread, user.resumedOn);
        Assert.Equal(Environment.CurrentManagedThreadId, user.resumedOn);
    }
}
