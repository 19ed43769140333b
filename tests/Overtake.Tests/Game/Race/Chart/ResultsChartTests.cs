/*
 * Runs short races to their crash and checks the chart on the results panel: its column heights,
 * score dots, labels and place in the layout. Each test loads the UI, starts the race, crashes and
 * waits until the results show before reading the chart. Speed and score are fed directly into the
 * player's trace, so the expected heights can be worked out by hand.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Race.Chart;
using Overtake.Tests.Game.Race.Ui;

namespace Overtake.Tests.Game.Race.Chart;

public sealed class ResultsChartTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    private RunChartView Chart => ui.Parts.Results.runChart!;

    private static float Height(Image image) => image.GetComponent<RectTransform>()!.sizeDelta.Y;

    [Fact]
    public void TheResultsChartTheRunJustDriven()
    {
        ui.Load();
        ui.Race.StartRace();
        // 20 s at a steady 100 km/h, then 20 s at 200 km/h; the score climbs all the way.
        var trace = ui.Player.Trace;
        // 2400 frames of a sixtieth of a second make 40 s, and the speed changes after frame 1200,
        // exactly half way.
        for (int i = 1; i <= 2400; i++)
            trace.Advance(1f / 60f, i <= 1200 ? 100f : 200f, i);
        ui.Crash(10, 0, 0, 0);
        Assert.True(ui.World.RunUntil(() => ui.Parts.Results.IsShowing, 3f));

        var columns = Chart.speedColumns;
        // The fastest speed is drawn at this height, the plot's height times Headroom. With a peak
        // of 200, a column for 100 km/h stands at half of it.
        float full = Chart.plot!.sizeDelta.Y * RunChartView.Headroom;
        Assert.All(columns, c => Assert.True(c.SceneObject.ActiveSelf));
        // The first and last quarters are one steady speed each: half height, then full height.
        Assert.Equal(full * 0.5f, Height(columns[2]), 1f);
        Assert.Equal(full, Height(columns[^3]), 1f);
        var dots = Chart.scoreDots;
        // Y grows downwards here, so a higher score means a smaller value and each dot must lie
        // below the previous one in number.
        float Down(Image dot) => dot.GetComponent<RectTransform>()!.anchoredPosition.Y;
        for (int i = 1; i < dots.Length; i++)
            Assert.True(Down(dots[i]) < Down(dots[i - 1]), $"score dot {i} is not above the one before it");
        Assert.Equal("200", Chart.peakSpeed!.text);
        Assert.Equal("40", Chart.runLength!.text);
    }

    [Fact]
    public void ARunEndedBeforeItMovedShowsAnEmptyChart()
    {
        ui.Load();
        ui.Race.StartRace();
        // The crash comes straight after the start, with nothing fed to the trace, so the columns
        // must be hidden and not drawn at zero height.
        ui.Crash(0, 0, 0, 0);
        Assert.True(ui.World.RunUntil(() => ui.Parts.Results.IsShowing, 3f));

        Assert.All(Chart.speedColumns, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal("0", Chart.peakSpeed!.text);
    }

    [Fact]
    public void TheChartSitsInsideTheResultsPanelClearOfItsButtonsAndOfTheMenuButtonsBelow()
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Crash(1, 0, 0, 0);
        Assert.True(ui.World.RunUntil(() => ui.Parts.Results.IsShowing, 5f));
        ui.World.Step();

        // Finds objects by name across the scene, so renaming one of them in the layout breaks
        // this test with a null reference.
        UiRect Rect(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.Rect;
        var panel = Rect("Results Panel");
        var chart = Rect("Run Chart");
        Assert.True(chart.Y >= panel.Y && chart.YMax <= panel.YMax && chart.X >= panel.X && chart.XMax <= panel.XMax, $"chart {chart} outside panel {panel}");
        Assert.True(chart.YMax <= Rect("Restart Button").Y, $"chart {chart} runs into RESTART {Rect("Restart Button")}");
        Assert.True(chart.Y >= Rect("Total Caption").YMax, "the chart starts below the total");
        Assert.True(panel.YMax <= Rect("Main Menu Button").Y, $"panel {panel} covers MAIN MENU {Rect("Main Menu Button")}");
    }
}
