/*
 * Runs the autopilot through whole stretches of road and judges it by the player's own figures:
 * speed, position, crashes, near misses, bomb health and time on the oncoming side. Drive loads
 * the mode, builds road and camera, adds any obstacles, starts the race and only then puts the
 * autopilot in the car. One test instead goes through the game object, which hands the car over
 * after a tick.
 */
using System.Numerics;
using Overtake.Game.Content;
using Overtake.Game.Content.Race;
using Overtake.Game.Content.World;
using Overtake.Game.Race;
using Overtake.Game.Race.Autopilot;
using Overtake.Tests.Support;
using Mode = Overtake.Game.Race.ZT_GamePlayHandler.Mode;

namespace Overtake.Tests.Game.Race;

/// <summary>The autopilot on the game's road with parked stand-ins for traffic, driving the starter car.</summary>
public sealed class RaceAutopilotTests : IDisposable
{
    private readonly RaceWorld race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void OnAnEmptyRoadItHoldsNearItsCruiseSpeedInItsLane()
    {
        var player = Drive(Mode.OneWay);
        race.World.RunSeconds(20f);

        // This second autopilot never drives; it is made only to read the share of top speed used
        // for cruising.
        float cruise = player.carController!.maxSpeed * new RaceAutopilot(Mode.OneWay, 0).cruiseShare;
        Assert.InRange(player.speed, cruise * 0.85f, cruise * 1.05f);
        // The lane is centred on x = 1.75, so the range allows some drift but no lane change.
        Assert.InRange(player.Transform.Position.X, 0.5f, 3.2f);
        Assert.False(player.crashed);
    }

    [Fact]
    public void ItLeavesALaneBlockedByAStoppedCarAndDrivesOn()
    {
        // The box stands in the middle of the autopilot's own lane, so reaching z = 300 means
        // going round it.
        var player = Drive(Mode.OneWay, _ => RaceWorld.TrafficBox("Stopped", new Vector3(1.75f, 0.7f, 260f)));
        Assert.True(race.World.RunUntil(() => player.Transform.Position.Z > 300f, 30f));

        Assert.False(player.crashed);
        Assert.True(player.Transform.Position.Z > 300f);
        // Passing is not enough: the car must have kept or regained its pace 40 units after the
        // obstacle.
        Assert.True(player.speed > 80f);
    }

    [Fact]
    public void ItShavesPastCarsInTheNextLaneForNearMisses()
    {
        var player = Drive(Mode.OneWay, _ =>
        {
            // Cars alternate between the lanes right and left of the autopilot's, at z = 300, 420,
            // 540 and 660, leaving its own lane clear.
            for (int i = 0; i < 4; i++)
                RaceWorld.TrafficBox("Parked " + i, new Vector3(i % 2 == 0 ? 5.25f : -1.75f, 0.7f, 300f + i * 120f));
        });
        Assert.True(race.World.RunUntil(() => player.Transform.Position.Z > 800f, 60f));

        Assert.False(player.crashed);
        // Two of the four possible passes are enough, so the autopilot need not shave each car.
        Assert.True(player.nearMisses >= 2, $"{player.nearMisses} near misses");
    }

    [Fact]
    public void InBombModeItKeepsTheBombAboveItsArmingSpeed()
    {
        var player = Drive(Mode.Bomb);
        race.World.RunSeconds(30f);

        // Without this the health check would prove little, since a bomb that never armed could
        // not lose any.
        Assert.True(player.bombTriggered);
        Assert.Equal(100f, player.bombHealth);
        Assert.False(player.crashed);
    }

    [Fact]
    public void InTwoWayItTakesTheOncomingHalfNowAndThen()
    {
        var player = Drive(Mode.TwoWay);
        race.World.RunSeconds(45f);

        Assert.True(player.opposideDirectionTotal > 3f, $"{player.opposideDirectionTotal} s against the traffic");
        // The upper bound matters as much as the lower: out of 45 s, it must also spend time on
        // its own side.
        Assert.True(player.opposideDirectionTotal < 40f);
        Assert.False(player.crashed);
    }

    [Fact]
    public void The_game_objects_switch_hands_the_race_car_to_the_autopilot_and_gives_it_back_when_it_is_taken()
    {
        var player = Drive(Mode.OneWay);
        var car = player.carController!;
        // Drive has already seated an autopilot, so it is removed to start from a car without a
        // driver.
        car.Driver = null;
        var game = new OvertakeGame();

        // With the switch still off, a tick must leave the seat empty.
        game.AfterTick();
        Assert.Null(car.Driver);

        game.UseAutopilot(seed: 3);
        game.AfterTick();
        var driver = Assert.IsType<RaceAutopilot>(car.Driver);
        car.Driver = null;
        game.AfterTick();
        // The same instance has to come back, so the autopilot carries on with its state instead
        // of starting afresh.
        Assert.Same(driver, car.Driver);

        Assert.True(race.World.RunUntil(() => player.Transform.Position.Z > 150f, 20f));
        Assert.False(player.crashed);
    }

    /// <summary>The race on the plain road with the starter car, the autopilot at the wheel.</summary>
    private ZT_PlayerHandler Drive(Mode mode, Action<ZT_GamePlayHandler>? build = null)
    {
        race.Load(mode, handler =>
        {
            RaceAssets.Install();
            WorldContent.Build(handler.SceneObject.Scene!);
            // The road pool recycles its pieces ahead of the race camera.
            RaceCamera.Build(handler.spawnLocation!);
            // Obstacles are added last, when the road and camera exist, and before the race
            // starts.
            build?.Invoke(handler);
        });
        var player = race.StartRace();
        // The player's car is available once the race has started, so the driver is set here. The
        // fixed seed keeps the autopilot's choices the same from run to run.
        player.carController!.Driver = new RaceAutopilot(mode, seed: 3);
        return player;
    }
}
