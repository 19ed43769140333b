/*
 * Loads a comma-separated frame log into parallel arrays, one per column, where the same index
 * means the same frame. The summary skips the warm-up frames and reduces the rest to averages and
 * a high percentile, which the summary type formats as one line of text.
 */
using System.Globalization;

namespace Overtake.Tools.FramePlot;

/// <summary>One frame log: per frame, seconds since start, frame and work milliseconds, draw calls, bytes.</summary>
internal sealed record FrameRun(string Label, double[] Seconds, double[] FrameMs, double[] WorkMs, double[] DrawCalls, double[] Bytes)
{
    /// <summary>Frames before this are loading and warm-up, left out of the summary.</summary>
    public const int WarmUpFrames = 120;

    public static FrameRun Read(string label, string path)
    {
        // Skips the header line and drops rows with fewer than five cells; a cell that is not a
        // number still throws.
        var rows = File.ReadLines(path).Skip(1).Select(line => line.Split(','))
            .Where(cells => cells.Length >= 5)
            .Select(cells => cells.Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToArray())
            .ToArray();
        return new FrameRun(label, Column(rows, 0), Column(rows, 1), Column(rows, 2), Column(rows, 3), Column(rows, 4));
    }

    public FrameSummary Summary()
    {
        var steady = Enumerable.Range(0, Seconds.Length).Skip(WarmUpFrames).ToArray();
        // A log of 120 rows or fewer yields zeros, since Average throws on an empty sequence.
        if (steady.Length == 0)
            return new FrameSummary(Label, 0, 0, 0, 0, 0, 0, 0);
        double frame = steady.Average(i => FrameMs[i]);
        var sorted = steady.Select(i => FrameMs[i]).Order().ToArray();
        // The fps comes from the mean time: frames of 10 and 30 ms average 20 ms, so 50 fps. For
        // 250 steady frames the percentile index is 247, the third slowest.
        return new FrameSummary(Label, steady.Length, frame, 1000.0 / frame, sorted[(int)(sorted.Length * 0.99)],
            steady.Average(i => WorkMs[i]), steady.Average(i => DrawCalls[i]), steady.Average(i => Bytes[i]));
    }

    private static double[] Column(double[][] rows, int index) => rows.Select(r => r[index]).ToArray();
}

internal readonly record struct FrameSummary(string Label, int Frames, double FrameMs, double Fps, double Frame99Ms, double WorkMs, double DrawCalls, double BytesPerFrame)
{
    public string ToString(IFormatProvider culture) => string.Format(culture,
        "{0}: {1} steady frames, frame {2:F2} ms ({3:F0} fps), 99th percentile {4:F2} ms, work {5:F2} ms, {6:F1} draw calls, {7:F1} bytes per frame",
        Label, Frames, FrameMs, Fps, Frame99Ms, WorkMs, DrawCalls, BytesPerFrame);
}
