/*
 * Runs an iterator piece by piece, keeping a stack of nested iterators and the wait the last yield
 * asked for. The scheduler calls IsReady with the current phase and clocks and, if it passes,
 * Step, which clears the old wait, moves the top iterator on and records the next one. The wait
 * properties are checked together, and their cleared values hold nothing back. Once IsRunning is
 * false it stays false, and the scheduler then drops the routine.
 */
using System.Collections;
using Overtake.Engine.Core;

namespace Overtake.Engine.Routines;

/// <summary>A running resumable routine; the handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top iterator is the one being run; those below wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        _scheduler = scheduler;
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal RoutinePhase Phase { get; private set; }
    internal int ResumeAfterFrame { get; private set; }
    internal double ResumeAtGameTime { get; private set; } = double.NegativeInfinity;
    internal double ResumeAtRealTime { get; private set; } = double.NegativeInfinity;
    internal WaitCondition? Condition { get; private set; }
    internal WaitTask? Task { get; private set; }
    internal Routine? Inner { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        _stack.Clear();
        // Only marks the list for clean-up, since Stop may be called while the scheduler is
        // walking it.
        _scheduler.MarkDirty();
    }

    internal bool IsReady(RoutinePhase phase, int frame, double gameTime, double realTime)
    {
        if (!IsRunning || Phase != phase)
            return false;
        // Frame waits need a later frame: a yield in frame 10 resumes in frame 11 at the earliest.
        // The other phases skip this test, so they can resume within the frame that yielded.
        if (phase == RoutinePhase.Frame && frame <= ResumeAfterFrame)
            return false;
        if (gameTime < ResumeAtGameTime || realTime < ResumeAtRealTime)
            return false;
        // Tested last among the cheap checks, so the game's delegate is called only once phase and
        // times allow it.
        if (Condition is not null && !Condition.Satisfied)
            return false;
        // A failed or cancelled task also counts as done; its exception is not raised here.
        if (Task is not null && !Task.Done)
            return false;
        // An inner routine that was stopped releases the waiting one just like one that ran to its
        // end.
        return Inner is null || !Inner.IsRunning;
    }

    /// <summary>Runs until the next yield; false when the routine has finished.</summary>
    internal bool Step(int frame, double gameTime, double realTime)
    {
        ClearWait();
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The iterator below carries on within the same step, without losing a frame.
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(yielded, frame, gameTime, realTime);
            return true;
        }
        return false;
    }

    private void ClearWait()
    {
        Phase = RoutinePhase.Frame;
        ResumeAtGameTime = double.NegativeInfinity;
        ResumeAtRealTime = double.NegativeInfinity;
        Condition = null;
        Task = null;
        Inner = null;
    }

    /// <summary>
    /// Null or an unknown value matches no case, leaving just the one-frame wait. Seconds add to
    /// that wait: 2 seconds yielded at game time 5.0 resume in the first frame pass at 7.0 or
    /// later, and 0 seconds still wait for the next frame.
    /// </summary>
    private void SetWait(object? yielded, int frame, double gameTime, double realTime)
    {
        ResumeAfterFrame = frame;
        switch (yielded)
        {
            case WaitSeconds { RealTime: false } s:
                ResumeAtGameTime = gameTime + s.Duration;
                break;
            case WaitSeconds s:
                ResumeAtRealTime = realTime + s.Duration;
                break;
            case WaitPhase p:
                Phase = p.Phase;
                break;
            case WaitCondition c:
                Condition = c;
                break;
            case WaitTask t:
                Task = t;
                break;
            case Routine r:
                Inner = r;
                break;
            case Task task:
                Task = new WaitTask(task);
                break;
        }
    }
}
