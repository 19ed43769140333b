/*
 * Copies a run's trace into arrays and draws speed and score against time in one plot, saved as a
 * PNG of fixed size. SimCommand calls it once the report is printed, and turns an IOException or a
 * denied write into an error message and exit code 1.
 */
using Overtake.Game.Race.Chart;
using ScottPlot;

namespace Overtake.Desktop.Sim;

/// <summary>The run's speed and score over time as a PNG, the same two series as the results' chart.</summary>
internal static class RunChartPng
{
    public const int Width = 900;
    public const int Height = 360;

    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(RunTrace trace, string path, string title)
    {
        ArgumentNullException.ThrowIfNull(trace);
        int n = trace.Count;
        var time = new double[n];
        var speed = new double[n];
        var score = new double[n];
        for (int i = 0; i < n; i++)
        {
            time[i] = trace.Time(i);
            speed[i] = trace.Speed(i);
            score[i] = trace.Score(i);
        }

        using var plot = new Plot();
        plot.Title(title);
        var speedLine = plot.Add.Scatter(time, speed, Color.FromHex("#4FA3FF"));
        speedLine.LegendText = "speed (km/h)";
        speedLine.MarkerSize = 0;
        speedLine.LineWidth = 2;
        var scoreLine = plot.Add.Scatter(time, score, Color.FromHex("#E0A800"));
        scoreLine.LegendText = "score";
        scoreLine.MarkerSize = 0;
        scoreLine.LineWidth = 2;
        // Score gets its own scale on the right, since on a shared axis the series with the
        // smaller range would be pressed flat.
        scoreLine.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Bottom.Label.Text = "seconds";
        plot.Axes.Left.Label.Text = "km/h";
        plot.Axes.Right.Label.Text = "score";
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
        // A save that leaves no file without throwing still reaches the caller as the IOException
        // it handles.
        if (!File.Exists(path))
            throw new IOException("the chart was not written");
    }
}
