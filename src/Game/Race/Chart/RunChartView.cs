using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Race.Chart;

/// <summary>
/// A small chart of a run on the results: speed as columns, the score as a rising line of dots
/// over them, both scaled to the run's own peaks. Its pieces are made once by the content that
/// builds the results; showing a run only moves and sizes them.
/// </summary>
public sealed class RunChartView : Behaviour
{
    /// <summary>The peaks reach this share of the plot's height, so the top dots are not cut.</summary>
    public const float Headroom = 0.88f;

    /// <summary>The plot area; columns and dots are its children, anchored at its bottom left.</summary>
    public RectTransform? plot;

    public Image[] speedColumns = [];
    public Image[] scoreDots = [];
    public Text? peakSpeed;
    public Text? runLength;
    public float dotSize = 10f;

    public void Show(RunTrace trace)
    {
        ArgumentNullException.ThrowIfNull(trace);
        if (plot is null)
            return;
        var size = plot.sizeDelta;
        float maxSpeed = trace.MaxSpeed;
        float maxScore = trace.MaxScore;
        int columns = speedColumns.Length;
        float width = columns > 0 ? size.X / columns : 0f;
        for (int i = 0; i < columns; i++)
        {
            float speed = RunChartSampling.At(trace, (i + 0.5f) / columns, RunChartSampling.Series.Speed);
            float height = maxSpeed > 0f ? Headroom * size.Y * speed / maxSpeed : 0f;
            Place(speedColumns[i], new Vector2(i * width + 1f, 0f), new Vector2(MathF.Max(width - 2f, 1f), height), trace.Count > 0);
        }
        int dots = scoreDots.Length;
        for (int i = 0; i < dots; i++)
        {
            float share = dots > 1 ? (float)i / (dots - 1) : 1f;
            float score = RunChartSampling.At(trace, share, RunChartSampling.Series.Score);
            float y = maxScore > 0f ? Headroom * size.Y * score / maxScore : 0f;
            var at = new Vector2(share * size.X - dotSize * 0.5f, y - dotSize * 0.5f);
            Place(scoreDots[i], at, new Vector2(dotSize, dotSize), trace.Count > 0);
        }
        LabelFormat.Set(peakSpeed, MathF.Round(maxSpeed), "F0");
        LabelFormat.Set(runLength, MathF.Round(trace.Elapsed), "F0");
    }

    /// <param name="offset">Right of and up from the plot's bottom left corner.</param>
    private static void Place(Image image, Vector2 offset, Vector2 size, bool visible)
    {
        var rect = image.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.anchoredPosition = new Vector2(offset.X, -offset.Y);
            rect.sizeDelta = size;
        }
        image.SceneObject.SetActive(visible && size.Y > 0.5f);
    }
}
