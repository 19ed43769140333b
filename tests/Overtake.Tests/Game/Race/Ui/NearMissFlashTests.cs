/*
 * Makes one near miss on the left and reads the colour alpha of the NearMissFlash bands. The glow
 * must light that side alone, weaken from the edge inwards and be gone once its time is up.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Game.Race.Ui;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class NearMissFlashTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ANearMissLightsItsOwnSideBrightestAtTheEdgeAndTheGlowFadesAway()
    {
        ui.Load();
        var player = ui.Race.StartRace();
        var flash = SceneObject.FindObjectOfType<NearMissFlash>()!;
        float z = player.Transform.Position.Z;
        RaceWorld.TrafficBox("Left Car", new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 12f));
        ui.Race.HoldSpeed(100f);

        Assert.True(ui.World.RunUntil(() => player.nearMisses == 1, 3f));
        ui.World.Step();
        // The band-th band from the edge on that side.
        float Alpha(int side, int band) => flash.bands.Where((_, i) => flash.sides[i] == side).ElementAt(band)!.color.A;
        // Alpha pairs bands with sides by index and counts from the edge; side 0 is the left and
        // side 1 the right.
        Assert.True(Alpha(0, 0) > 0.3f, $"left edge {Alpha(0, 0)}");
        Assert.True(Alpha(0, 0) > Alpha(0, 3) && Alpha(0, 3) > Alpha(0, 7), "the glow fades inwards");
        Assert.Equal(0f, Alpha(1, 0));

        // Runs just past the glow's duration, after which the bands on both sides must be at
        // exactly zero.
        ui.World.RunSeconds(NearMissFlash.Seconds + 0.05f);
        Assert.All(flash.bands, band => Assert.Equal(0f, band!.color.A));
    }
}
