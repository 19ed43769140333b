namespace Overtake.Engine.Timing;

/// <summary>The per-host time state that the static <see cref="Clock"/> reads.</summary>
public sealed class ClockState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Frames longer than this (a debugger stop, a hitch) count as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; leftover time is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float Time => InFixedStep ? (float)_fixedTime : (float)_time;
    public float FixedTime => (float)_fixedTime;
    public float UnscaledTime => (float)_unscaledTime;
    public float RealtimeSinceStartup => (float)(_realNow - _realStart);
    public double RealtimeSinceStartupPrecise => _realNow - _realStart;
    public int FrameCount { get; private set; }
    internal bool InFixedStep { get; set; }

    private readonly IRealClock _real;
    private float _timeScale = 1f;
    private float _deltaTime;
    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private double _realStart;
    private double _realNow;
    private double _accumulator;

    public ClockState(IRealClock real)
    {
        _real = real;
        _realStart = real.Now;
        _realNow = _realStart;
    }

    /// <summary>Starts a frame: reads the real clock and advances game and unscaled time.</summary>
    internal void BeginFrame()
    {
        double now = _real.Now;
        double elapsed = Math.Max(0, now - _realNow);
        _realNow = now;
        float unscaled = (float)Math.Min(elapsed, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        _deltaTime = unscaled * _timeScale;
        _unscaledTime += unscaled;
        _time += _deltaTime;
        _accumulator += _deltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame owes; the remainder beyond the cap is dropped.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (_accumulator >= FixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaximumFixedStepsPerFrame && _accumulator >= FixedDeltaTime)
            _accumulator %= FixedDeltaTime;
        return steps;
    }

    internal void AdvanceFixedTime() => _fixedTime += FixedDeltaTime;
}
