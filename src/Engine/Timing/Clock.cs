using Overtake.Engine.Hosting;

namespace Overtake.Engine.Timing;

/// <summary>Game and real time of the running host.</summary>
public static class Clock
{
    private static ClockState State => EngineHost.Current.Clock;

    /// <summary>Scaled frame time (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float Time => State.Time;
    public static float UnscaledTime => State.UnscaledTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static float FixedDeltaTime => State.FixedDeltaTime;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
