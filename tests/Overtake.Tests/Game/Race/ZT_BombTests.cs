/*
 * Tests the bomb carried by the player's car: hidden outside bomb mode, dark and silent until
 * triggered, then ticking and flashing faster as its health falls. The tests start a race in a
 * given mode, hold a speed and step the world, reading the light and the sound source directly.
 * CountTicks turns the source's playing state into a number of ticks, and it advances the race
 * while it counts.
 */
using Overtake.Engine.Audio;
using Overtake.Game.Race;
using Overtake.Tests.Support;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race;

public sealed class ZT_BombTests : IDisposable
{
    private readonly RaceWorld race = new();

    /// <summary>
    /// The clip is set before a race starts and is kept very short, so the source falls silent
    /// between ticks and they can be counted apart.
    /// </summary>
    public ZT_BombTests() => race.Settings.bombTimerAudioClip = AudioClip.FromFloats("Tick", new float[1100]);

    public void Dispose() => race.Dispose();

    [Theory]
    [InlineData(Mode.OneWay)]
    [InlineData(Mode.TwoWay)]
    [InlineData(Mode.TimeAttack)]
    public void OutsideBombModeTheBombHidesItself(Mode mode)
    {
        var player = race.StartRace(mode);
        // Inactive objects are included because the bomb has switched itself off, and the search
        // has to find it all the same.
        var bomb = player.GetComponentInChildren<ZT_Bomb>(includeInactive: true)!;
        Assert.False(bomb.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnarmedBombStaysDarkAndSilent()
    {
        var player = race.StartRace(Mode.Bomb);
        var bomb = player.GetComponentInChildren<ZT_Bomb>()!;
        // A speed of 60 does not trigger the bomb by itself, whereas the 120 used in the tests
        // below does.
        race.HoldSpeed(60f);
        race.World.RunSeconds(3f);

        Assert.Same(player, bomb.handler);
        Assert.NotNull(bomb.bombLight);
        Assert.True(bomb.bombLight.Enabled);
        Assert.Equal(0f, bomb.bombLight.intensity);
        Assert.Equal("Bomb Timer AudioSource", bomb.bombTimerAudioSource!.Name);
        Assert.False(bomb.bombTimerAudioSource.loop);
        Assert.Equal(0.25f, bomb.bombTimerAudioSource.volume);
        Assert.Equal(0, CountTicks(bomb, 1f));
    }

    [Fact]
    public void AnArmedBombTicksOnceASecondAtFullHealthAndFasterAsItDrains()
    {
        var player = race.StartRace(Mode.Bomb);
        var bomb = player.GetComponentInChildren<ZT_Bomb>()!;
        race.HoldSpeed(120f);
        race.World.Step(2);
        Assert.True(player.bombTriggered);

        // One tick a second gives about four; one more or less is allowed for where in the beat
        // the count begins.
        Assert.InRange(CountTicks(bomb, 4f), 3, 5);
        Assert.InRange(bomb.bombLight!.intensity, 0f, 0.1f);

        // Once triggered, the bomb loses 10 health a second at this speed. The rate averages (2.6
        // + 4.2) / 2 = 3.4, or about 13.6 ticks in four seconds.
        race.HoldSpeed(60f);
        player.bombHealth = 60f;
        // From 60 down to 20 health the signal speeds from 2.6 to 4.2 per second.
        Assert.InRange(CountTicks(bomb, 4f), 12, 15);
    }

    [Fact]
    public void TheSignalLampPulsesTowardItsPeakInTheFirstHalfOfEachBeat()
    {
        var player = race.StartRace(Mode.Bomb);
        var bomb = player.GetComponentInChildren<ZT_Bomb>()!;
        race.HoldSpeed(120f);
        float brightest = 0f;
        // This starts well above the lamp's range, so the last check also fails if no frame fell
        // in the late part of a beat.
        float darkest = 1f;
        // At full health a beat lasts a second, so 120 frames take in about two of them.
        for (int i = 0; i < 120; i++)
        {
            race.World.Step();
            brightest = MathF.Max(brightest, bomb.bombLight!.intensity);
            if (bomb.signalTimer > 0.7f)
                darkest = MathF.Min(darkest, bomb.bombLight.intensity);
        }
        Assert.InRange(brightest, 0.09f, 0.1f);
        Assert.InRange(darkest, 0f, 0.01f);
    }

    /// <summary>Starts of the tick sound over the next <paramref name="seconds"/>.</summary>
    private int CountTicks(ZT_Bomb bomb, float seconds)
    {
        int ticks = 0;
        bool was = false;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            race.World.Step();
            bool now = bomb.bombTimerAudioSource!.IsPlaying;
            // A tick is counted when the source goes from silent to playing. A sound already
            // playing at the first step counts as one, since the earlier state is taken as silent.
            if (now && !was)
                ticks++;
            was = now;
        }
        return ticks;
    }
}
