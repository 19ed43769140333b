namespace Overtake.Game.Race.Chart;

/// <summary>
/// Speed and score sampled over a run, for the chart on the results. The buffer is fixed: when
/// it fills, every other sample is dropped and the spacing doubles, so a run of any length fits
/// without allocating while it is driven.
/// </summary>
public sealed class RunTrace
{
    public const int Capacity = 64;
    public const float FirstSpacing = 0.5f;

    private readonly float[] _time = new float[Capacity];
    private readonly float[] _speed = new float[Capacity];
    private readonly float[] _score = new float[Capacity];
    // Summed in double: an hour of 60th-of-a-second frames drifts by seconds in float.
    private double _elapsed;
    private double _nextSample;

    public int Count { get; private set; }

    /// <summary>Seconds between kept samples now.</summary>
    public float Spacing { get; private set; } = FirstSpacing;

    /// <summary>Seconds of run time recorded.</summary>
    public float Elapsed => (float)_elapsed;

    public float Time(int i) => _time[Check(i)];

    public float Speed(int i) => _speed[Check(i)];

    public float Score(int i) => _score[Check(i)];

    public float MaxSpeed => Max(_speed);

    public float MaxScore => Max(_score);

    /// <summary>Moves the run on by <paramref name="dt"/> seconds and samples when a spacing has passed.</summary>
    public void Advance(float dt, float speed, float score)
    {
        if (!(dt > 0f))
            return;
        if (Count == 0)
            Add(0f, speed, score);
        _elapsed += dt;
        if (_elapsed >= _nextSample)
            Add((float)_elapsed, speed, score);
    }

    /// <summary>The run's last values, kept even when they fall between two samples.</summary>
    public void Finish(float speed, float score)
    {
        if (Count > 0 && _time[Count - 1] >= Elapsed)
        {
            _speed[Count - 1] = speed;
            _score[Count - 1] = score;
            return;
        }
        Add(Elapsed, speed, score);
    }

    public void Clear()
    {
        Count = 0;
        _elapsed = 0f;
        _nextSample = 0f;
        Spacing = FirstSpacing;
    }

    private void Add(float time, float speed, float score)
    {
        if (Count == Capacity)
            Thin();
        _time[Count] = time;
        _speed[Count] = speed;
        _score[Count] = score;
        Count++;
        _nextSample = time + Spacing;
    }

    // Keeps the first sample and every second one after it; the spacing doubles to match.
    private void Thin()
    {
        int kept = 0;
        for (int i = 0; i < Count; i += 2)
        {
            _time[kept] = _time[i];
            _speed[kept] = _speed[i];
            _score[kept] = _score[i];
            kept++;
        }
        Count = kept;
        Spacing *= 2f;
    }

    private float Max(float[] values)
    {
        float max = 0f;
        for (int i = 0; i < Count; i++)
            max = MathF.Max(max, values[i]);
        return max;
    }

    private int Check(int i) => (uint)i < (uint)Count ? i : throw new ArgumentOutOfRangeException(nameof(i));
}
