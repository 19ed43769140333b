/*
 * Checks the fairness rules that keep traffic from forming a wall across the lanes the player can
 * use. Assigning a TrafficFairness to the pool turns the rules on; they then act on placement, on
 * lane changes and, through speedCap, on cars already driving. TrafficWalls is the independent
 * measure: it takes the lane spans of the active cars, a bit mask of usable lanes and a window
 * length. Most set-ups place cars by hand into a near-wall and then step the world or ask the pool
 * directly.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficFairnessTests
{
    /// <summary>
    /// Bit i of the mask stands for lane i: 0b1111 is all four lanes, 0b1100 only lanes 2 and 3,
    /// because lanes 0 and 1 carry oncoming traffic in two-way mode.
    /// </summary>
    public static TheoryData<ZT_GamePlayHandler.Mode, int, bool> Roads => new()
    {
        { ZT_GamePlayHandler.Mode.OneWay, 0b1111, true },
        { ZT_GamePlayHandler.Mode.TwoWay, 0b1100, true },
        // Without the rules the same draws do close the road: the check below can fail.
        { ZT_GamePlayHandler.Mode.TwoWay, 0b1100, false },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void PlacedTrafficNeverClosesEveryLaneThePlayerCanUse(ZT_GamePlayHandler.Mode mode, int usable, bool fair)
    {
        using var rig = new TrafficRig(mode, seed: 5);
        var pool = rig.Pool((TrafficRig.Template(), 16));
        if (fair)
            pool.fairness = new TrafficFairness();
        rig.CameraZ = 0f;
        Assert.Equal(usable, pool.UsableLanes);
        // A separate rules object supplies the window, so the fair and the unfair run are measured
        // with the same length even though the unfair pool has no rules.
        var rules = new TrafficFairness();
        float window = TrafficWalls.Window(rules.placementSpeed, rules.laneChangeSeconds, rules.minimumWindow);

        int walls = 0;
        // 400 draws over 16 cars place each one 25 times. The check runs after every draw, since a
        // later draw could break up a wall and hide it.
        for (int draw = 0; draw < 400; draw++)
        {
            pool.ReAlignTraffic(pool._trafficCars[draw % pool._trafficCars.Count]);
            if (TrafficWalls.ClosesEveryLane(Spans(pool), usable, window))
                walls++;
        }

        if (fair)
            Assert.Equal(0, walls);
        else
            Assert.True(walls > 0);
        // No walls would prove nothing on an empty road, so at least one car must have found a
        // place.
        Assert.Contains(pool._trafficCars, car => car.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Half of ten cars is five at most; fewer are accepted because a car that finds no fair spot
    /// stays parked.
    /// </summary>
    [Fact]
    public void HalfThePoolIsOnTheRoadAheadWhileTheCountdownRuns()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 10));
        pool.fairness = new TrafficFairness();
        rig.CameraZ = 500f;

        rig.World.Step();

        var placed = pool._trafficCars.Where(car => car.SceneObject.ActiveSelf).ToList();
        Assert.InRange(placed.Count, 3, 5);
        Assert.All(placed, car => Assert.InRange(car.Transform.Position.Z, 500f + pool.fairness.openingNearest, 500f + pool.fairness.openingFarthest));
        // Ten more frames of countdown must not add cars: the opening placement happens once, not
        // frame by frame.
        rig.World.Step(10);
        Assert.Equal(placed.Count, pool._trafficCars.Count(car => car.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ACarDoesNotMoveOverWhereItWouldCloseTheRoad()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 5));
        pool.fairness = new TrafficFairness();
        rig.CameraZ = 0f;
        var cars = pool._trafficCars;
        // Lanes 0, 1 and 3 are taken at 100 m and lane 3 again at 115 m. If the mover went from
        // lane 3 to lane 2, the first three lanes would be closed at 100 m, with too little room
        // behind the car at 115 m.
        TrafficRig.Place(pool, cars[0], 0, 100f);
        TrafficRig.Place(pool, cars[1], 1, 100f);
        TrafficRig.Place(pool, cars[2], 3, 100f);
        TrafficRig.Place(pool, cars[3], 3, 115f);
        var mover = cars[2];

        Assert.False(pool.AllowsLaneChange(mover, 2));
        // Repeated requests make sure that a refusal is not just the luck of one random draw.
        for (int i = 0; i < 20; i++)
            mover.ChangeLines();
        Assert.Equal(ZT_TrafficCar.ChangingLines.Straight, mover.changingLines);

        // With the car ahead gone there is room to spare, and the change goes ahead.
        cars[3].SceneObject.SetActive(false);
        Assert.True(pool.AllowsLaneChange(mover, 2));
        // The fixed seed makes the draws repeatable. From lane 3 only a move to the left stays on
        // the road, so that is the side expected.
        Rng.Seed(1);
        for (int i = 0; i < 20 && mover.changingLines == ZT_TrafficCar.ChangingLines.Straight; i++)
            mover.ChangeLines();
        Assert.Equal(ZT_TrafficCar.ChangingLines.Left, mover.changingLines);
    }

    [Fact]
    public void TheRearCarOfAWallDropsBehindTheSlowestOfIt()
    {
        using var rig = new TrafficRig(ZT_GamePlayHandler.Mode.TwoWay);
        var pool = rig.Pool((TrafficRig.Template(), 2));
        pool.fairness = new TrafficFairness();
        rig.CameraZ = 0f;
        rig.Race.gameStarted = true;
        // Lanes 2 and 3 are the only usable ones here. With 4 m cars at 60 and 70 m, only 6 m is
        // clear between them, so together they form a wall.
        TrafficRig.Place(pool, pool._trafficCars[0], 2, 60f);
        TrafficRig.Place(pool, pool._trafficCars[1], 3, 70f);

        // 360 steps of 1/60 s give the rear car six seconds to drop back.
        rig.World.Step(360);

        float gap = pool._trafficCars[1].Transform.Position.Z - pool._trafficCars[0].Transform.Position.Z;
        float window = TrafficWalls.Window(0f, pool.fairness.laneChangeSeconds, pool.fairness.minimumWindow);
        // The positions are centres, so taking off one car length of 4 m leaves the clear space
        // between the front car's rear and the rear car's front.
        Assert.True(gap - 4f > window, $"gap {gap}");
    }

    /// <summary>
    /// Matching the slowest car of the wall would mean a speed of zero here, and two stopped cars
    /// would keep the road closed. The cap therefore ends at holdFloor times the car's own maximum
    /// speed.
    /// </summary>
    [Fact]
    public void ACarHeldBackBesideAStoppedOneKeepsMovingAtItsFloor()
    {
        using var rig = new TrafficRig(ZT_GamePlayHandler.Mode.TwoWay);
        var pool = rig.Pool((TrafficRig.Template(), 2));
        pool.fairness = new TrafficFairness();
        rig.CameraZ = 0f;
        rig.Race.gameStarted = true;
        var stopped = pool._trafficCars[0];
        var held = pool._trafficCars[1];
        TrafficRig.Place(pool, stopped, 3, 80f);
        TrafficRig.Place(pool, held, 2, 60f);
        stopped.maximumSpeed = 0f;

        rig.World.Step(10);

        Assert.True(held.speedCap < held.maximumSpeed, "the car beside the stopped one is held");
        Assert.Equal(pool.fairness.holdFloor * held.maximumSpeed, held.speedCap, 0.01f);
        // Infinity means no cap: only the rear car is held back, not the one that causes the wall.
        Assert.True(float.IsPositiveInfinity(stopped.speedCap));
    }

    [Fact]
    public void ACarThatFindsNoFairLaneIsParkedAndAParkedOneIsNotSwitchedOnToLook()
    {
        // One lane: any car on it closes the road, so no placement is ever fair.
        using var rig = new TrafficRig();
        var pool = rig.Pool([1.75f], (TrafficRig.Template(), 3));
        pool.fairness = new TrafficFairness();
        rig.CameraZ = 1000f;
        var driving = pool._trafficCars[0];
        TrafficRig.Place(pool, driving, 0, 500f);
        var parked = pool._trafficCars[1];
        // The counter goes onto a car that is already parked, so any switching on just to test a
        // spot would show up as an enable and a disable.
        var hooks = parked.SceneObject.AddComponent<EnableCount>();
        rig.Race.gameStarted = true;

        // Both are more than 100 m behind the camera: the pool tries to place them again each frame.
        rig.World.Step(30);

        Assert.False(driving.SceneObject.ActiveSelf);
        // A refused car is switched off where it was, not left at one of the rejected spots; half
        // a metre allows for driving in the first frame.
        Assert.Equal(500f, driving.Transform.Position.Z, 0.5f);
        Assert.False(parked.SceneObject.ActiveSelf);
        Assert.Equal((0, 0), (hooks.Enables, hooks.Disables));

        // Once a second lane gives room, the same car goes out and its hooks run as ever.
        var second = new SceneObject("Lane 1", pool.Transform);
        second.Transform.Position = new Vector3(5.25f, 0f, 0f);
        // The lane array is replaced while the pool is running, so the next placement must read
        // pool.lines afresh.
        pool.lines = [pool.lines[0], second.Transform];
        rig.World.Step();

        Assert.True(parked.SceneObject.ActiveSelf);
        Assert.InRange(parked.Transform.Position.Z, 1100f, 1300f);
        // Exactly one enable shows that the car was switched on once, after a fair spot had been
        // found.
        Assert.Equal((1, 0), (hooks.Enables, hooks.Disables));
    }

    /// <summary>
    /// Turns the active cars into spans of 2 m either side of the centre, which matches the 4 m
    /// template. Parked cars are left out because they block no lane.
    /// </summary>
    private static LaneSpan[] Spans(ZT_TrafficPooling pool) =>
        pool._trafficCars.Where(car => car.SceneObject.ActiveSelf)
            .Select(car => new LaneSpan(car.currentLine, car.Transform.Position.Z - 2f, car.Transform.Position.Z + 2f))
            .ToArray();

    private sealed class EnableCount : Behaviour
    {
        public int Enables;
        public int Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }
}
