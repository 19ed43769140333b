/*
 * Checks what the player's car earns, loses and reports during a race: score, combo, distance,
 * bomb health, coins and the ways a run can end. RaceWorld starts the race and holds the car at a
 * set speed, tests place boxes as traffic or barriers in its path, and stepping the world lets the
 * player code react. Results are read from the public fields of the player, from static events, or
 * from two small probe components for collisions and lane-change requests. Values that must not
 * depend on settling are compared with a baseline taken after the first steps.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Timing;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.World;
using Overtake.Tests.Support;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race;

public sealed class ZT_PlayerHandlerTests : IDisposable
{
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// The expected points are one twentieth of the speed for each second: 60 km/h gives 3 and 40
    /// km/h gives 2. Earning starts at 40 itself, so 39 gives nothing rather than 1.95.
    /// </summary>
    [Theory]
    [InlineData(60f, 3f)]
    [InlineData(40f, 2f)]
    [InlineData(39f, 0f)]
    public void SpeedEarnsScoreFromTheThresholdOn(float kmh, float points)
    {
        var player = race.StartRace();
        race.HoldSpeed(kmh);
        // Two steps let the measured speed settle before the baseline is read, so the second that
        // follows holds only steady driving.
        race.World.Step(2);
        float before = player.score;

        race.World.RunSeconds(1f);

        Assert.Equal(points, player.score - before, 0.01f);
        Assert.Equal(kmh, player.speed, 0.01f);
    }

    /// <summary>
    /// Only the first case counts. Each of the others breaks one condition: 45 km/h is under half
    /// of the 100 km/h high-speed mark, a positive X is the right half, and OneWay has no oncoming
    /// side.
    /// </summary>
    [Theory]
    [InlineData(Mode.TwoWay, -1.75f, 60f, true)]
    [InlineData(Mode.TwoWay, -1.75f, 45f, false)]
    [InlineData(Mode.TwoWay, 1.75f, 120f, false)]
    [InlineData(Mode.OneWay, -1.75f, 120f, false)]
    public void OppositeDirectionCountsOnTheLeftHalfInTwoWayFromHalfTheHighSpeed(Mode mode, float x, float kmh, bool counts)
    {
        var player = race.StartRace(mode);
        var p = player.Transform.Position;
        player.Transform.Position = new Vector3(x, p.Y, p.Z);
        race.HoldSpeed(kmh);

        race.World.RunSeconds(2f);

        Assert.Equal(counts ? 2f : 0f, player.opposideDirectionTotal, 0.05f);
        Assert.Equal(counts ? 2f : 0f, player.opposideDirectionCurrent, 0.05f);
        // High-speed time is independent of side and mode, so the cases at 120 km/h gain it
        // although their opposite-direction time stays at zero.
        Assert.Equal(kmh >= 100f ? 2f : 0f, player.highSpeedTotal, 0.05f);
    }

    [Fact]
    public void HighSpeedTimeKeepsItsTotalWhenTheStreakBreaks()
    {
        var player = race.StartRace();
        race.HoldSpeed(110f);
        race.World.RunSeconds(1.5f);
        // At 90 km/h the car is below the high-speed mark, which clears the current streak while
        // the 1.5 s already collected stays in the total.
        race.HoldSpeed(90f);
        race.World.RunSeconds(0.5f);

        Assert.Equal(0f, player.highSpeedCurrent);
        Assert.Equal(1.5f, player.highSpeedTotal, 0.05f);
    }

    [Fact]
    public void NearMissesInARowClimbTheComboAndItLapsesAfterTwoSeconds()
    {
        var player = race.StartRace();
        float z = player.Transform.Position.Z;
        // The boxes stand 10 m apart, and at 100 km/h (27.8 m/s) they are passed about 0.36 s
        // after one another, well inside the two seconds in which a combo survives.
        for (int i = 0; i < 4; i++)
            RaceWorld.TrafficBox("Traffic " + i, new Vector3(RaceWorld.SpawnPosition.X - 2.3f, 0.5f, z + 20f + i * 10f));
        var bonuses = new List<int>();
        var gains = new List<float>();
        float lastFrameScore = player.score;
        void Heard(ZT_PlayerHandler p, int bonus, int side)
        {
            bonuses.Add(bonus);
            // The gain is measured against the score after the previous frame, which the RunUntil
            // condition below refreshes. The tolerance of 0.01 is smaller than a frame's speed
            // points at 100 km/h (about 0.08), so at this moment the score may have grown by the
            // bonus alone.
            gains.Add(p.score - lastFrameScore);
            Assert.Equal(0, side);
        }
        ZT_PlayerHandler.OnNearMiss += Heard;
        try
        {
            race.HoldSpeed(100f);
            Assert.True(race.World.RunUntil(() =>
            {
                lastFrameScore = player.score;
                return player.Transform.Position.Z > z + 60f;
            }, 5f));
        }
        finally
        {
            // The event is static, so the local handler has to be removed even when an assertion
            // fails; otherwise it would keep reacting to players of later tests.
            ZT_PlayerHandler.OnNearMiss -= Heard;
        }

        // The event carries whole numbers, while the score receives the exact bonus: 133.33 is
        // reported as 133. From the second miss on, the bonus is the combo times 66.67, so 3 gives
        // 200 and 4 gives 266.67; the first gives 100.
        Assert.Equal([100, 133, 200, 266], bonuses);
        Assert.Equal(100f, gains[0], 0.01f);
        Assert.Equal(133.33f, gains[1], 0.01f);
        Assert.Equal(200f, gains[2], 0.01f);
        Assert.Equal(266.67f, gains[3], 0.01f);
        Assert.Equal(4, player.combo);
        Assert.Equal(4, player.nearMisses);

        race.World.RunSeconds(2.1f);
        Assert.Equal(0, player.combo);
        Assert.Equal(4, player.maxCombo);
    }

    [Fact]
    public void PassingTrafficSlowlyIsNoNearMiss()
    {
        var player = race.StartRace();
        var z = player.Transform.Position.Z;
        // At 30 km/h the car covers about 16.7 m in two seconds and therefore really passes the
        // box 6 m ahead; the missing near miss is due to the low speed.
        RaceWorld.TrafficBox("Right", new Vector3(RaceWorld.SpawnPosition.X + 2.3f, 0.5f, z + 6f));
        race.HoldSpeed(30f);
        race.World.RunSeconds(2f);
        Assert.Equal(0, player.nearMisses);
        Assert.Null(player.currentTrafficCarNameRight);
    }

    [Fact]
    public void TimeAttackEndsAfterAHundredSecondsOfRacingAndCreditsTheRun()
    {
        var player = race.StartRace(Mode.TimeAttack);
        // A speed above 100 km/h lets high-speed time build up as well, so that the coins for it
        // are not trivially zero.
        race.HoldSpeed(110f);
        float start = Clock.Time;

        Assert.True(race.World.RunUntil(() => player.crashed, 105f));

        Assert.Equal(100f, Clock.Time - start, 0.05f);
        Assert.Equal(0f, player.timeLeft);
        Assert.Equal(RunEnding.TimeUp, player.Ending);
        // Running out of time leaves the car's body under physics, unlike a crash or a bomb, which
        // make it kinematic.
        Assert.False(player.rigid!.isKinematic);
        Assert.False(race.Race.gameStarted);
        var coins = player.RunCoins!;
        // Distance is in kilometres and pays ten coins for each, cut to a whole number. The
        // currency must equal the sum of the run's coins, so the payout happens exactly once.
        Assert.Equal((int)(player.distance * 10f), coins[0]);
        Assert.Equal((int)(player.highSpeedTotal * 2f), coins[2]);
        Assert.Equal(coins.Sum(), ZT_API.GetCurrency());
    }

    [Fact]
    public void ABombThatNeverPassesEightyKeepsFullHealth()
    {
        var player = race.StartRace(Mode.Bomb);
        // 79 km/h is just below the arming speed, and 20 s is twice the time an armed bomb needs
        // to drain.
        race.HoldSpeed(79f);
        race.World.RunSeconds(20f);
        Assert.False(player.bombTriggered);
        Assert.Equal(100f, player.bombHealth);
        Assert.False(player.crashed);
    }

    [Fact]
    public void AnArmedBombDrainsInTenSecondsAtEightyAndBlowsTheCarUp()
    {
        var blast = SceneObject.CreateTemplate("Test Blast");
        race.Settings.explosionEffect = blast;
        var player = race.StartRace(Mode.Bomb);
        // The bomb is armed by going above 80 km/h and loses nothing while the speed stays high.
        race.HoldSpeed(120f);
        race.World.RunSeconds(1f);
        Assert.True(player.bombTriggered);
        Assert.Equal(100f, player.bombHealth);

        // Exactly 80 km/h already drains an armed bomb, by 10 health a second, so the full 100
        // lasts 10 s.
        race.HoldSpeed(80f);
        float start = Clock.Time;
        Assert.True(race.World.RunUntil(() => player.crashed, 12f));

        Assert.Equal(10f, Clock.Time - start, 0.05f);
        Assert.Equal(0f, player.bombHealth);
        Assert.Equal(RunEnding.Bomb, player.Ending);
        Assert.True(player.rigid!.isKinematic);
        var effect = SceneObject.Find("Test Blast");
        Assert.NotNull(effect);
        // The effect has no parent, so it stays where the car blew up and does not depend on the
        // car object.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(player.Transform.Position, effect.Transform.Position);
    }

    [Fact]
    public void AHardKnockOnABarrierResetsTheComboButTheRunGoesOn()
    {
        var player = race.StartRace();
        RaceWorld.Box("Barrier", player.Transform.Position + new Vector3(0f, 0f, 12f), new Vector3(3f, 2f, 1f));
        player.combo = 3;
        var probe = player.SceneObject.AddComponent<ImpulseProbe>();
        race.HoldSpeed(60f);

        Assert.True(race.World.RunUntil(() => probe.largest > 0f, 3f));

        // Confirms that the hit was a hard one, at least 4 kN·s, so that the run surviving it
        // cannot be put down to a light touch.
        Assert.True(probe.largest / 1000f >= 4f, $"impulse {probe.largest} N·s");
        Assert.Equal(0, player.combo);
        Assert.False(player.crashed);
        Assert.True(race.Race.gameStarted);
    }

    [Fact]
    public void AHardCollisionWithTrafficEndsTheRunAndCreditsEachCategory()
    {
        var player = race.StartRace();
        // The totals are planted with fractions to show the cut: 7 near misses give 35, 12.9 s
        // give 25.8 and so 25, and 3.5 s in the opposite direction give 10. The distance still
        // grows on the way to the box, so its coins are worked out from the final value.
        player.distance = 2.57f;
        player.nearMisses = 7;
        player.highSpeedTotal = 12.9f;
        player.opposideDirectionTotal = 3.5f;
        RaceWorld.TrafficBox("Traffic", player.Transform.Position + new Vector3(0f, 0f, 12f));
        int[]? reported = null;
        void Died(ZT_PlayerHandler p, int[] scores) => reported = scores;
        ZT_GamePlayHandler.OnPlayerDied += Died;
        using var log = Log.BeginCapture();
        try
        {
            race.HoldSpeed(60f);
            Assert.True(race.World.RunUntil(() => player.crashed, 3f));
        }
        finally
        {
            ZT_GamePlayHandler.OnPlayerDied -= Died;
        }

        Assert.True(player.rigid!.isKinematic);
        Assert.Equal(RunEnding.Crash, player.Ending);
        Assert.False(player.carController!.engineRunning);
        Assert.False(player.carController.canControl);
        var coins = Assert.IsType<int[]>(reported);
        Assert.Equal((int)(player.distance * 10f), coins[0]);
        Assert.Equal([35, 25, 10], coins[1..]);
        Assert.Equal(coins.Sum(), ZT_API.GetCurrency());
        // Each of the four categories is credited by a call of its own, which leaves four log
        // lines instead of one for the sum.
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("[ZT_API] AddCurrency +", StringComparison.Ordinal)));
    }

    [Fact]
    public void InBombModeTrafficCostsThreeHealthPerKiloNewtonSecond()
    {
        var player = race.StartRace(Mode.Bomb);
        RaceWorld.TrafficBox("Traffic", player.Transform.Position + new Vector3(0f, 0f, 8f));
        var probe = player.SceneObject.AddComponent<ImpulseProbe>();
        race.HoldSpeed(30f);

        // The run stops at the first step with an impulse, so only one hit is charged; an impulse
        // of 4000 N·s would leave 88 health. At 30 km/h the bomb is never armed, so no draining is
        // mixed into the result.
        Assert.True(race.World.RunUntil(() => probe.largest > 0f, 3f));

        Assert.False(player.crashed);
        Assert.Equal(100f - 3f * probe.largest / 1000f, player.bombHealth, 0.01f);
    }

    [Fact]
    public void AStalledCarIsPutBackOnTheRoadAheadAndMoving()
    {
        var player = race.StartRace();
        // The component that holds the speed is switched off, since it would otherwise keep
        // setting the velocity and the car could not stall.
        race.HoldSpeed(0f).Enabled = false;
        player.rigid!.velocity = Vector3.Zero;
        float z = player.Transform.Position.Z;

        race.World.Step(2);

        // The car is set on the middle of the road 15 m further on, facing straight ahead. The
        // tolerance of 0.5 m along the road covers the little it rolls at 12 m/s within the two
        // steps.
        Assert.Equal(0f, player.Transform.Position.X, 0.01f);
        Assert.Equal(z + 15f, player.Transform.Position.Z, 0.5f);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.Equal(12f, player.rigid.velocity.Z, 0.5f);
    }

    [Fact]
    public void FlashingTheHighBeamsMovesTheCarAheadAndSoundsTheHorn()
    {
        race.Settings.hornClip = Overtake.Engine.Audio.AudioClip.FromFloats("Horn", new float[22050]);
        var player = race.StartRace();
        var ahead = RaceWorld.TrafficBox("Ahead", player.Transform.Position + new Vector3(0f, 0f, 30f));
        var listener = ahead.AddComponent<LaneChangeProbe>();
        race.HoldSpeed(40f);

        race.Keys.Press(Key.H);
        race.World.Step(3);
        Assert.True(player.hornSource!.IsPlaying);
        Assert.True(listener.requests > 0);
        Assert.Equal("Horn", player.hornSource.Name);

        race.Keys.Release(Key.H);
        race.World.Step(3);
        Assert.False(player.hornSource.IsPlaying);
    }

    [Fact]
    public void WithASirenShownTheFlashSoundsTheSiren()
    {
        race.Settings.hornClip = Overtake.Engine.Audio.AudioClip.FromFloats("Horn", new float[22050]);
        race.Settings.sirenAudioClip = Overtake.Engine.Audio.AudioClip.FromFloats("Siren", new float[22050]);
        // The siren is attached to the car template before the race starts, because the player's
        // car is made from that template. It begins hidden, so the horn is expected first.
        var fitted = new SceneObject("Siren", race.CarTemplate.Transform);
        fitted.AddComponent<ZT_VehicleUpgrade_Siren>();
        fitted.SetActive(false);
        var player = race.StartRace();
        var siren = player.Transform.Find("Siren")!.SceneObject;
        race.HoldSpeed(40f);

        race.Keys.Press(Key.H);
        race.World.Step(3);
        Assert.Same(race.Settings.hornClip, player.hornSource!.clip);

        // The key is still held down here, so the sound has to change over during a running flash,
        // without a new key press.
        siren.SetActive(true);
        race.World.Step(3);
        Assert.Same(race.Settings.sirenAudioClip, player.hornSource.clip);
        Assert.True(player.hornSource.IsPlaying);
    }

    [Fact]
    public void MovingTheWorldBackUnderTheCarIsNoDriving()
    {
        race.Load(build: _ => new SceneObject("Floating Origin").AddComponent<ZT_FixFloatingOrigin>().zLimit = 200f);
        var player = race.StartRace();
        race.HoldSpeed(144f);
        race.World.Step(2);
        float from = player.distance;

        race.World.RunSeconds(15f);

        // 40 m/s for 15 s, across two shifts of the world by 200 m.
        Assert.True(player.Transform.Position.Z < 200f);
        // 600 m count as 0.6. A shift mistaken for driving would be off by 0.2, far beyond the
        // tolerance of 0.01.
        Assert.Equal(0.6f, player.distance - from, 0.01f);
    }

    [Fact]
    public void ARescueJumpCountsAsDistance()
    {
        var player = race.StartRace();
        race.World.Step(2);
        float from = player.distance;
        // Stopping the car triggers the rescue, which moves it 15 m ahead. Unlike a shift of the
        // world, that jump is counted, as 0.015 km; the tolerance allows for 2 m of rolling.
        player.rigid!.velocity = Vector3.Zero;
        race.World.Step(2);
        Assert.Equal(0.015f, player.distance - from, 0.002f);
    }

    [Fact]
    public void CountingStopsWhileTheRaceHasNotStarted()
    {
        var handler = race.Load();
        // Two seconds fall inside the four-second countdown. The car is already rolling by then,
        // so zero distance shows that counting waits for the start and not for movement.
        race.World.RunSeconds(2f);
        var player = handler.player!;
        Assert.Equal(0f, player.score);
        Assert.Equal(0f, player.distance);
        Assert.Equal(100f, player.timeLeft);
    }

    /// <summary>
    /// Keeps the strongest collision impulse on its object. Zero means that nothing has been hit
    /// yet, which is what the RunUntil conditions wait on.
    /// </summary>
    private sealed class ImpulseProbe : Behaviour
    {
        public float largest;

        protected internal override void OnCollision(Collision collision) =>
            largest = MathF.Max(largest, collision.Impulse.Length());
    }

    private sealed class LaneChangeProbe : Behaviour
    {
        public int requests;

        /// <summary>
        /// Overrides nothing and belongs to a private class, so the game can only reach it by its
        /// name; renamed, it would leave the count at zero.
        /// </summary>
        public void ChangeLines() => requests++;
    }
}
