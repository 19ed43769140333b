/*
 * Lays out the run chart once and hands its pieces to a RunChartView, which keeps them for filling
 * in later. Build makes the root node, the legend line and the two peak readouts, then the plot
 * with a fixed pool of column and dot images. Piece creates each pooled image hidden and without
 * size, so a chart that has not been filled shows an empty plot. The view is returned with its
 * fields already set.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Race.Chart;

namespace Overtake.Game.Content.RaceUi;

/// <summary>The results' run chart: a legend line, the run's peaks, and the plot below them.</summary>
public static class RunChartContent
{
    public const int Columns = 40;
    public const int Dots = 24;
    public static readonly Color SpeedColor = Color.FromHex("#4FA3FF");

    private const float LegendHeight = 34f;

    public static RunChartView Build(Transform parent, UiPlace place)
    {
        var root = Ui.Node(parent, "Run Chart", place);
        var chart = root.SceneObject.AddComponent<RunChartView>();
        var size = place.Size;

        Legend(root.Transform, "Speed Key", 0f, SpeedColor, "SPEED");
        Legend(root.Transform, "Score Key", 170f, UiPalette.Coin, "SCORE");
        chart.peakSpeed = Value(root.Transform, "Top Speed", -250f, "km/h");
        chart.runLength = Value(root.Transform, "Run Length", 0f, "s");

        // The plot takes the height left under the legend line and a gap of 10: a place 300 high
        // gives 300 - 34 - 10 = 256. The place therefore needs a Size taller than 44.
        var plotPlace = UiPlace.At(UiAnchor.BottomLeft, new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X, size.Y - LegendHeight - 10f));
        var plot = Ui.Image(root.Transform, "Plot", plotPlace, ImageShape.Rectangle, UiPalette.PanelLight, raycastTarget: false);
        chart.plot = plot.GetComponent<RectTransform>();

        chart.speedColumns = new Image[Columns];
        for (int i = 0; i < Columns; i++)
            chart.speedColumns[i] = Piece(plot.Transform, "Speed " + i, ImageShape.Rectangle, SpeedColor.WithAlpha(0.8f));
        chart.scoreDots = new Image[Dots];
        for (int i = 0; i < Dots; i++)
            chart.scoreDots[i] = Piece(plot.Transform, "Score " + i, ImageShape.Circle, UiPalette.Coin);
        return chart;
    }

    private static Image Piece(Transform plot, string name, ImageShape shape, Color color)
    {
        // Pivot y 1 is the bottom edge, as y grows downwards, so a piece that is given a height
        // rises from the plot's floor.
        var image = Ui.Image(plot, name, UiPlace.At(UiAnchor.BottomLeft, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero), shape, color, raycastTarget: false);
        image.SceneObject.SetActive(false);
        return image;
    }

    private static void Legend(Transform parent, string name, float x, Color color, string caption)
    {
        // The 16 high swatch is centred on the 34 high line: (34 - 16) / 2 = 9.
        Ui.Image(parent, name + " Swatch", UiPlace.At(UiAnchor.TopLeft, new Vector2(x, 9f), new Vector2(16f, 16f)), ImageShape.Circle, color, raycastTarget: false);
        Ui.Label(parent, name, caption, UiPlace.At(UiAnchor.TopLeft, new Vector2(x + 26f, 0f), new Vector2(140f, LegendHeight)),
            UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim);
    }

    /// <summary>
    /// Returns just the number, since the unit's text stays fixed. The number's box sits 136
    /// further left than the unit's, which is the unit's width of 130 plus a gap of 6, and it is
    /// right-aligned so that longer numbers grow away from the unit.
    /// </summary>
    private static Text Value(Transform parent, string name, float right, string unit)
    {
        Ui.Label(parent, name + " Unit", unit, UiPlace.At(UiAnchor.TopRight, new Vector2(right, 0f), new Vector2(130f, LegendHeight)),
            UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim);
        return Ui.Label(parent, name, "0", UiPlace.At(UiAnchor.TopRight, new Vector2(right - 136f, 0f), new Vector2(110f, LegendHeight)),
            UiPalette.FontLabel, TextAlignment.MiddleRight, bold: true);
    }
}
