namespace Overtake.Engine.Routines;

/// <summary>Things a routine can yield. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Seconds of game time; no progress while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Seconds of real time, regardless of the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Resumes in the next fixed step, right after the fixed-update hooks.</summary>
    public static Wait FixedStep { get; } = new WaitPhase(RoutinePhase.FixedStep);

    /// <summary>Resumes at the end of this frame, after the late updates.</summary>
    public static Wait EndOfFrame { get; } = new WaitPhase(RoutinePhase.EndOfFrame);

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    public static Wait ForTask(Task task) => new WaitTask(task);
}

internal enum RoutinePhase
{
    Frame,
    FixedStep,
    EndOfFrame,
}

internal sealed class WaitSeconds(float seconds, bool realTime) : Wait
{
    public float Duration { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

internal sealed class WaitPhase(RoutinePhase phase) : Wait
{
    public RoutinePhase Phase { get; } = phase;
}

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public bool Satisfied => condition() == expected;
}

internal sealed class WaitTask(Task task) : Wait
{
    public bool Done => task.IsCompleted;
}
