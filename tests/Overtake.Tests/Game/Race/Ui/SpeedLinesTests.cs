/*
 * Checks the streaks drawn at speed in a loaded race, holding the car at a chosen speed and
 * reading the images' alpha and the streaks' positions. The run is first given a second to settle,
 * then sampled or crashed.
 */
using Overtake.Engine.Core;
using Overtake.Game.Race.Ui;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class SpeedLinesTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    public static TheoryData<float, bool> Speeds => new()
    {
        { 60f, false },
        { 125f, false },
        { 200f, true },
        { 260f, true },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void StreaksShowOnlyAtHighSpeedAndRushOutwards(float kmh, bool show)
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Race.HoldSpeed(kmh);
        var lines = SceneObject.FindObjectOfType<SpeedLines>()!;
        ui.World.RunSeconds(1f);

        // The peak over 30 frames is compared, not one frame. Movement is required at the low
        // speeds too, where the streaks are invisible, and the limit of 28 leaves room for two
        // restarts from the middle.
        float brightest = 0f;
        int moving = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            var before = lines.streaks[0].anchoredPosition.Length();
            ui.World.Step();
            brightest = MathF.Max(brightest, lines.images.Max(i => i.color.A));
            if (lines.streaks[0].anchoredPosition.Length() > before)
                moving++;
        }

        Assert.Equal(show, brightest > 0.02f);
        Assert.True(brightest <= lines.peakAlpha + 1e-4f, $"alpha {brightest}");
        // Out from the middle every frame but the one it starts again.
        Assert.True(moving >= 28, $"{moving} of 30 frames outwards");
    }

    [Fact]
    public void TheCrashTakesThemAway()
    {
        ui.Load();
        ui.Race.StartRace();
        ui.Race.HoldSpeed(240f);
        ui.World.RunSeconds(1f);
        var lines = SceneObject.FindObjectOfType<SpeedLines>()!;
        // Without visible streaks beforehand, the check for zero alpha after the crash would pass
        // without proving anything.
        Assert.Contains(lines.images, i => i.color.A > 0.05f);

        ui.Player.GameOver();
        ui.World.Step(2);

        Assert.All(lines.images, i => Assert.Equal(0f, i.color.A));
    }
}
