/*
 * Tests the display shown during a race: its sliding indicators, number formats, countdown speed,
 * mode-specific gauges and visibility. Spawned loads a race and steps once, which creates the car
 * but leaves the countdown running. The tests can then write the player's fields by hand and step
 * again without scoring changing them. Indicator cases share one test through Of, which pairs an
 * image with its resting position and the field that shows or hides it.
 */
using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Game.Race;
using Overtake.Game.Race.Ui;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race.Ui;

public sealed class ZT_UIGameplayPanelTests : IDisposable
{
    private readonly RaceUiWorld ui = new();

    public void Dispose() => ui.Dispose();

    private ZT_UIGameplayPanel Hud => ui.Parts.Hud;

    public enum Indicator
    {
        Combo,
        HighSpeed,
        OppositeDirection,
    }

    /// <summary>The race is loaded and the car spawned; the countdown runs, so the car's own scoring is idle.</summary>
    private ZT_PlayerHandler Spawned(Mode mode = Mode.OneWay)
    {
        ui.Load(mode);
        ui.World.Step();
        return ui.Player;
    }

    /// <summary>
    /// The on and off values lie either side of the switching point: a combo of 2 shows and 1 does
    /// not, and a current time of 0.2 shows while 0.1 does not.
    /// </summary>
    private (RectTransform Rect, Vector2 Home, Action<ZT_PlayerHandler, bool> Show) Of(Indicator which) => which switch
    {
        Indicator.Combo => (Rect(Hud.comboMImage), Hud.comboDefPos, static (p, on) => p.combo = on ? 2 : 1),
        Indicator.HighSpeed => (Rect(Hud.highSpeedImage), Hud.highSpeedDefPos, static (p, on) => p.highSpeedCurrent = on ? 0.2f : 0.1f),
        _ => (Rect(Hud.oppositeDirectionImage), Hud.oppositeDirectionDefPos, static (p, on) => p.opposideDirectionCurrent = on ? 0.2f : 0.1f),
    };

    private static RectTransform Rect(Image? image) => image!.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(Indicator.Combo, -500f)]
    [InlineData(Indicator.HighSpeed, 500f)]
    [InlineData(Indicator.OppositeDirection, -500f)]
    public void IndicatorsWaitOffTheirEdgeAndSlideInByAFifthOfTheGapPerTenthOfASecond(Indicator which, float away)
    {
        var player = Spawned();
        var (rect, home, show) = Of(which);
        // Only the horizontal position differs between the hidden and resting places, 500 to one
        // side; the sign says from which edge it comes.
        var hidden = new Vector2(home.X + away, home.Y);

        show(player, false);
        ui.World.Step(30);
        Assert.Equal(hidden, rect.anchoredPosition);

        show(player, true);
        ui.World.Step();
        float moved = MathF.Abs(rect.anchoredPosition.X - hidden.X);
        // A frame moves the indicator by five times its duration as a share of the remaining gap:
        // 5/60 is 1/12, so 500 shrinks by about 41.67.
        Assert.Equal(500f / 12f, moved, 0.01f);
        Assert.Equal(home.Y, rect.anchoredPosition.Y);

        // The gap shrinks by a twelfth per frame and so only approaches zero; after 180 more
        // frames less than 0.001 of the 500 is left, well inside the tolerance.
        ui.World.Step(180);
        Assert.Equal(home.X, rect.anchoredPosition.X, 0.01f);

        show(player, false);
        ui.World.Step(180);
        Assert.Equal(hidden.X, rect.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void AFrameOfAFifthOfASecondOrMoreJumpsStraightToTheTarget()
    {
        var player = Spawned();
        player.combo = 3;
        // At 0.25 seconds the share would be 1.25; it is held at 1, so the indicator lands exactly
        // on its place and does not overshoot.
        ui.World.Step(1, 0.25f);
        Assert.Equal(Hud.comboDefPos, Rect(Hud.comboMImage).anchoredPosition);
    }

    [Fact]
    public void WritesTheLabelsInTheirFormats()
    {
        var player = Spawned();
        // The run's own figures, as once racing (the countdown's dial is the test below).
        Hud.countdownSpeed = false;
        player.score = 1234.5f;
        player.speed = 87.6f;
        player.distance = 1.236f;
        player.highSpeedCurrent = 3.25f;
        player.opposideDirectionCurrent = 0.04f;
        player.timeLeft = 99.96f;
        player.combo = 7;
        ui.World.Step();

        // The inputs include awkward cases: 1234.5 and 3.25 lie halfway and come out as 1234 and
        // 3.2, while 99.96 rounds up to 100.0 and 0.04 down to 0.0.
        Assert.Equal(["1234", "88", "1.24", "3.2", "0.0", "100.0", "7"],
            [Hud.score!.text, Hud.speed!.text, Hud.distance!.text, Hud.highSpeed!.text, Hud.oppositeDirection!.text, Hud.timeLeft!.text, Hud.combo!.text]);
    }

    [Fact]
    public void DuringTheCountdownTheDialShowsTheCarRollingThenTheRunsSpeed()
    {
        var player = Spawned();
        // The run's speed is set to zero so that it cannot be mistaken for the car controller's
        // speed, which the dial has to show until the race starts.
        player.speed = 0f;
        ui.World.Step();
        float rolling = player.carController!.Speed;

        Assert.True(rolling > 20f, $"{rolling}");
        Assert.Equal(rolling.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), Hud.speed!.text);

        Assert.True(ui.World.RunUntil(() => ui.Race.Race.gameStarted, 6f));
        ui.World.Step();
        Assert.Equal(player.speed.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), Hud.speed.text);
    }

    [Theory]
    [InlineData(Mode.OneWay, false, false)]
    [InlineData(Mode.TwoWay, false, false)]
    [InlineData(Mode.TimeAttack, true, false)]
    [InlineData(Mode.Bomb, false, true)]
    public void TheTimerShowsOnlyInTimeAttackAndTheBombGaugeOnlyInBombMode(Mode mode, bool timer, bool bomb)
    {
        var player = Spawned(mode);
        // Health runs to 100 and the gauge to 1, so 37.5 must read 0.375.
        player.bombHealth = 37.5f;
        ui.World.Step();

        Assert.Equal(timer, Hud.timeLeft!.SceneObject.ActiveInHierarchy);
        Assert.Equal(bomb, Hud.bombSlider!.SceneObject.ActiveInHierarchy);
        if (bomb)
            Assert.Equal(0.375f, Hud.bombSlider.Value);
    }

    [Fact]
    public void ShowsFromTheSpawnAndHidesAtTheCrash()
    {
        ui.Load();
        // Loading alone does not show the display; it appears with the first frame, when the car
        // is spawned and taken as its player.
        Assert.False(Hud.content!.ActiveSelf);
        ui.World.Step();
        Assert.True(Hud.content.ActiveSelf);
        Assert.Same(ui.Player, Hud.player);

        ui.Crash();
        Assert.False(Hud.content.ActiveSelf);
        // The display also lets go of the player at the crash, so it no longer follows a finished
        // run.
        Assert.Null(Hud.player);
    }
}
