using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Timing;

namespace Overtake.Engine.Routines;

/// <summary>Steps every running routine at the phase of the frame it waits for.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly ClockState _clock;
    // Made with the scheduler: a lambda's delegate is made at its first use, and a routine may first end mid-race.
    private readonly Predicate<Routine> _finished = static r => !r.IsRunning;
    private bool _dirty;

    internal RoutineScheduler(ClockState clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        // Like any call, a routine runs at once up to its first yield.
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
                _routines[i].Stop();
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner.SceneObject == obj)
                r.Stop();
        }
    }

    internal void MarkDirty() => _dirty = true;

    internal void Run(RoutinePhase phase)
    {
        // Routines started during this pass have already run their first step.
        int count = _routines.Count;
        int frame = _clock.FrameCount;
        double game = phase == RoutinePhase.FixedStep ? _clock.FixedTime : _clock.Time;
        double real = _clock.RealtimeSinceStartupPrecise;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsReady(phase, frame, game, real))
                Advance(r);
        }
        if (_dirty)
        {
            _routines.RemoveAll(_finished);
            _dirty = false;
        }
    }

    private void Advance(Routine r)
    {
        bool running;
        double game = _clock.InFixedStep ? _clock.FixedTime : _clock.Time;
        try
        {
            running = r.Step(_clock.FrameCount, game, _clock.RealtimeSinceStartupPrecise);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {r.Owner}");
            running = false;
        }
        if (!running)
            r.Stop();
    }
}
