namespace Overtake.Game.Race.Chart;

/// <summary>Reads a run's trace at any share of its length, between the samples kept.</summary>
public static class RunChartSampling
{
    public enum Series
    {
        Speed,
        Score,
    }

    /// <summary>The series at <paramref name="share"/> (0 start, 1 end) of the run, linear between samples; 0 for an empty trace.</summary>
    public static float At(RunTrace trace, float share, Series series)
    {
        ArgumentNullException.ThrowIfNull(trace);
        int count = trace.Count;
        if (count == 0)
            return 0f;
        float end = trace.Time(count - 1);
        float time = Math.Clamp(share, 0f, 1f) * end;
        int after = 1;
        while (after < count && trace.Time(after) < time)
            after++;
        if (after >= count)
            return Value(trace, count - 1, series);
        float t0 = trace.Time(after - 1);
        float t1 = trace.Time(after);
        float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        float v0 = Value(trace, after - 1, series);
        return v0 + (Value(trace, after, series) - v0) * k;
    }

    private static float Value(RunTrace trace, int i, Series series) =>
        series == Series.Speed ? trace.Speed(i) : trace.Score(i);
}
