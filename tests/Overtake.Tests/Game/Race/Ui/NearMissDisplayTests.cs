/*
 * Drives the player past parked traffic boxes and reads the bonus pops and the combo indicator
 * from the real race HUD. The boxes' side and distance decide where each near miss falls and in
 * what order. After each expected miss count is reached, a few more frames are stepped so that the
 * display can catch up with the player's statistics.
 */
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
        // The boxes stand 2.3 to one side of the spawn line and 20, 30 and 40 ahead, so the misses
        // come as left, left, right.
        RaceWorld.TrafficBox("Left 1", new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 20f));
        RaceWorld.TrafficBox("Left 2", new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 30f));
        RaceWorld.TrafficBox("Right", new Vector3(RaceWorld.SpawnPosition.X + 2.3f, 0.5f, z + 40f));
        var pops = ui.Parts.Hud.content!.GetComponentInChildren<Overtake.Game.Race.Ui.ZT_UIDynamicScoreDisplayer>()!;
        var combo = ui.Parts.Hud.comboMImage!.GetComponent<RectTransform>()!;
        var home = ui.Parts.Hud.comboDefPos;
        ui.Race.HoldSpeed(100f);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 1, 3f));
        ui.World.Step(6);
        // A single miss is no combo yet: the indicator stays parked 500 left of its home and fully
        // transparent.
        Assert.Equal(home.X - 500f, combo.anchoredPosition.X);
        var fade = combo.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, fade.alpha);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 3, 3f));
        ui.World.Step();

        var shown = new List<(string Text, bool Left)>();
        // pops and values are parallel arrays: the same index gives a pop's object and its text. A
        // negative X means the left side.
        for (int i = 0; i < pops.pops.Length; i++)
        {
            if (pops.pops[i].SceneObject.ActiveSelf)
                shown.Add((pops.values[i].text, pops.pops[i].GetComponent<RectTransform>()!.anchoredPosition.X < 0f));
        }
        // The bonus grows along the streak, and the third pop changes side without breaking it.
        Assert.Equal([("+100", true), ("+133", true), ("+200", false)], shown);
        ui.World.Step(30);
        Assert.True(combo.anchoredPosition.X > home.X - 100f, "the combo indicator slid in");
        Assert.True(fade.alpha > 0.4f, $"alpha {fade.alpha}");

        // No traffic is left, so the combo lapses: the pops are hidden and the indicator moves
        // back out.
        ui.World.RunSeconds(2.5f);
        Assert.Equal(0, player.combo);
        Assert.All(pops.pops, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.True(combo.anchoredPosition.X < home.X - 450f, "the combo indicator slid out");
    }

    [Fact]
    public void PopsOnOneSideInQuickSuccessionStackALineApartNewestAtTheBottom()
    {
        ui.Load();
        var player = ui.Race.StartRace();
        float z = player.Transform.Position.Z;
        // Four boxes on the left, 20, 26, 32 and 38 ahead, close enough for their pops to be on
        // screen together.
        for (int i = 0; i < 4; i++)
            RaceWorld.TrafficBox("Left " + i, new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 20f + i * 6f));
        var pops = ui.Parts.Hud.content!.GetComponentInChildren<Overtake.Game.Race.Ui.ZT_UIDynamicScoreDisplayer>()!;
        ui.Race.HoldSpeed(100f);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 4, 4f));
        ui.World.Step();

        var live = new List<(float Y, string Text)>();
        for (int i = 0; i < pops.pops.Length; i++)
        {
            if (pops.pops[i].SceneObject.ActiveSelf)
                live.Add((pops.pops[i].GetComponent<RectTransform>()!.anchoredPosition.Y, pops.values[i].text));
        }
        // Three of the four are enough, since the first may already have gone.
        Assert.True(live.Count >= 3, $"{live.Count} pops live");
        // Sorting by ascending Y makes neighbours adjacent for the spacing check and puts the
        // largest Y last, which is the entry the final check takes as the newest.
        live.Sort((a, b) => a.Y.CompareTo(b.Y));
        for (int i = 1; i < live.Count; i++)
            Assert.True(live[i].Y - live[i - 1].Y >= pops.spacing - 0.5f, $"pops {live[i - 1].Y} and {live[i].Y} overlap");
        // The newest (the biggest bonus of the streak) is the lowest.
        Assert.Equal(live.Max(p => int.Parse(p.Text[1..], System.Globalization.CultureInfo.InvariantCulture)),
            int.Parse(live[^1].Text[1..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
