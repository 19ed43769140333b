using Overtake.Game.Race.Chart;

namespace Overtake.Tests.Game.Race.Chart;

public sealed class RunTraceTests
{
    /// <summary>Feeds a run where the speed equals the time and the score is ten times it.</summary>
    private static RunTrace Drive(float seconds, float dt = 1f / 60f)
    {
        var trace = new RunTrace();
        int frames = (int)MathF.Round(seconds / dt);
        float t = 0f;
        for (int i = 1; i <= frames; i++)
        {
            t = (float)(i * (double)dt);
            trace.Advance(dt, t, 10f * t);
        }
        trace.Finish(t, 10f * t);
        return trace;
    }

    public static TheoryData<float> Lengths => new() { 3f, 31.5f, 32.5f, 200f, 3600f };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void AnyRunFitsFromItsStartToItsEndWithEachSampleTrueToItsTime(float seconds)
    {
        var trace = Drive(seconds);

        Assert.InRange(trace.Count, 2, RunTrace.Capacity);
        Assert.Equal(0f, trace.Time(0));
        Assert.Equal(seconds, trace.Time(trace.Count - 1), 0.05f);
        Assert.Equal(seconds, trace.Elapsed, 0.05f);
        for (int i = 1; i < trace.Count; i++)
        {
            Assert.True(trace.Time(i) > trace.Time(i - 1), $"sample {i} is not later than the one before");
            // The spacing never leaves a hole wider than twice the current one.
            Assert.True(trace.Time(i) - trace.Time(i - 1) <= trace.Spacing * 2f + 0.02f, $"gap before sample {i}");
        }
        for (int i = 1; i < trace.Count; i++)
        {
            Assert.Equal(trace.Time(i), trace.Speed(i), 0.05f);
            Assert.Equal(10f * trace.Time(i), trace.Score(i), 0.5f);
        }
        // A long run is thinned, not cut: the kept samples still spread over the whole of it.
        Assert.True(trace.Count > RunTrace.Capacity / 2 || seconds < RunTrace.Capacity * RunTrace.FirstSpacing,
            $"only {trace.Count} samples for {seconds} s");
    }

    [Fact]
    public void TheLastValuesAreKeptWhenTheRunEndsBetweenSamples()
    {
        var trace = new RunTrace();
        trace.Advance(0.1f, 50f, 1f);
        trace.Advance(0.1f, 60f, 2f); // 0.2 s: no new sample yet
        trace.Finish(0f, 3f);

        Assert.Equal(2, trace.Count);
        Assert.Equal((0.2f, 0f, 3f), (trace.Time(1), trace.Speed(1), trace.Score(1)));
        Assert.Equal(50f, trace.MaxSpeed);
        Assert.Equal(3f, trace.MaxScore);
    }

    [Fact]
    public void PausedFramesAddNothingAndClearStartsAFreshRun()
    {
        var trace = new RunTrace();
        trace.Advance(0f, 99f, 99f);
        Assert.Equal(0, trace.Count);

        var long_ = Drive(100f);
        Assert.True(long_.Spacing > RunTrace.FirstSpacing);
        long_.Clear();
        Assert.Equal((0, RunTrace.FirstSpacing, 0f), (long_.Count, long_.Spacing, long_.Elapsed));
        Assert.Throws<ArgumentOutOfRangeException>(() => long_.Speed(0));
    }

    public static TheoryData<float, float, float> Shares => new()
    {
        { 0f, 0f, 0f },
        { 0.25f, 20f, 2f },  // a quarter of 4 s = 1 s: half way from the first sample to the second
        { 0.5f, 40f, 4f },
        { 0.625f, 30f, 5f },
        { 1f, 0f, 8f },
        { 2f, 0f, 8f },      // past the end reads the end
        { -1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void TheChartReadsBetweenSamplesInAStraightLine(float share, float speed, float score)
    {
        // Samples at 0, 2 and 4 s: speed 0 → 40 → 0, score 0 → 4 → 8.
        var trace = new RunTrace();
        trace.Advance(1e-4f, 0f, 0f);
        trace.Advance(2f, 40f, 4f);
        trace.Advance(2f, 0f, 8f);
        Assert.Equal(3, trace.Count);

        Assert.Equal(speed, RunChartSampling.At(trace, share, RunChartSampling.Series.Speed), 0.01f);
        Assert.Equal(score, RunChartSampling.At(trace, share, RunChartSampling.Series.Score), 0.01f);
        Assert.Equal(0f, RunChartSampling.At(new RunTrace(), share, RunChartSampling.Series.Speed));
    }
}
