using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class NearMissDisplayTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void EachMissPopsItsBonusOnItsSideAndTheComboSlidesInFromTheSecondMissAndOutWhenItLapses()
    {
        ui.Load();
        var player = ui.Race.StartRace();
        float z = player.Transform.Position.Z;
        RaceWorld.TrafficBox("Left 1", new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 20f));
        RaceWorld.TrafficBox("Left 2", new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 30f));
        RaceWorld.TrafficBox("Right", new Vector3(RaceWorld.SpawnPosition.X + 2.3f, 0.5f, z + 40f));
        var pops = ui.Parts.Hud.content!.GetComponentInChildren<Overtake.Game.Race.Ui.ZT_UIDynamicScoreDisplayer>()!;
        var combo = ui.Parts.Hud.comboMImage!.GetComponent<RectTransform>()!;
        var home = ui.Parts.Hud.comboDefPos;
        ui.Race.HoldSpeed(100f);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 1, 3f));
        ui.World.Step(6);
        Assert.Equal(home.X - 500f, combo.anchoredPosition.X);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 3, 3f));
        ui.World.Step();

        var shown = new List<(string Text, bool Left)>();
        for (int i = 0; i < pops.pops.Length; i++)
        {
            if (pops.pops[i].SceneObject.ActiveSelf)
                shown.Add((pops.values[i].text, pops.pops[i].GetComponent<RectTransform>()!.anchoredPosition.X < 0f));
        }
        Assert.Equal([("+100", true), ("+133", true), ("+200", false)], shown);
        ui.World.Step(30);
        Assert.True(combo.anchoredPosition.X > home.X - 100f, "the combo indicator slid in");

        ui.World.RunSeconds(2.5f);
        Assert.Equal(0, player.combo);
        Assert.All(pops.pops, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.True(combo.anchoredPosition.X < home.X - 450f, "the combo indicator slid out");
    }
}
