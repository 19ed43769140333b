/*
 * Draws the frame logs into one PNG, adding each run to both panels so that timing and draw calls
 * can be compared over the same seconds. Frame times are smoothed first; draw calls are plotted
 * raw.
 */
using ScottPlot;

namespace Overtake.Tools.FramePlot;

/// <summary>Two stacked panels over the run's seconds: frame time (ms) above, draw calls below.</summary>
internal static class Chart
{
    public static void Save(string path, IReadOnlyList<FrameRun> runs)
    {
        var multi = new Multiplot();
        multi.AddPlots(2);
        var time = multi.GetPlot(0);
        var draws = multi.GetPlot(1);
        foreach (var run in runs)
        {
            var t = time.Add.Scatter(run.Seconds, Smooth(run.FrameMs, 15));
            t.LegendText = run.Label;
            t.MarkerSize = 0;
            var d = draws.Add.Scatter(run.Seconds, run.DrawCalls);
            d.LegendText = run.Label;
            d.MarkerSize = 0;
            // Reuses the colour given to the run's upper line, so a run looks the same in both
            // panels.
            d.Color = t.Color;
        }
        time.Title("Race in the window: frame time (15-frame running mean)");
        time.YLabel("frame ms");
        time.XLabel("seconds since start");
        time.ShowLegend(Alignment.UpperRight);
        // A frame at 120 fps lasts about 8.33 ms; points above this line are slower.
        var limit = time.Add.HorizontalLine(1000.0 / 120.0);
        limit.LegendText = "120 fps";
        limit.LinePattern = LinePattern.Dashed;
        draws.Title("Draw calls per frame");
        draws.YLabel("draw calls");
        draws.XLabel("seconds since start");
        draws.ShowLegend(Alignment.UpperRight);
        multi.SavePng(path, 1200, 900);
    }

    private static double[] Smooth(double[] values, int window)
    {
        var result = new double[values.Length];
        double sum = 0;
        for (int i = 0; i < values.Length; i++)
        {
            sum += values[i];
            // Drops the value that left the window. With window 3, the values 3, 6, 9, 12 give 3,
            // 4.5, 6, 9: early results average only what exists so far.
            if (i >= window)
                sum -= values[i - window];
            result[i] = sum / Math.Min(i + 1, window);
        }
        return result;
    }
}
