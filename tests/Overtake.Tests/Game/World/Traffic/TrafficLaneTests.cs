/*
 * Checks how a car changes lane, when it refuses to, and when it does so by itself. A change is
 * requested either by writing changingLines directly or by sending the ChangeLines message, which
 * picks a side; stepping the world then steers the car until the state returns to Straight.
 * currentLine, the indicators and the body's position must agree at the end. The race is not
 * started, so the pool does not pick the car up and place it elsewhere while it drives.
 */
using Overtake.Game.Race;
using static Overtake.Game.World.Traffic.ZT_TrafficCar;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficLaneTests
{
    [Theory]
    [InlineData(1, ChangingLines.Right, 2)]
    [InlineData(2, ChangingLines.Left, 1)]
    [InlineData(0, ChangingLines.Right, 1)]
    public void ALaneChangeDriftsIntoTheNextLaneWithThatSidesIndicatorBlinking(int from, ChangingLines side, int to)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, from, 0f);
        car.maximumSpeed = 20f;
        // The car drifts sideways only as it moves forward, so it gets a second to build up speed
        // before the request.
        rig.World.RunSeconds(1f);
        car.changingLines = side;

        // Holds the sign of X for each lamp seen lit. A single lit lamp on the wrong side would
        // add a second value and fail the comparison.
        var litSides = new HashSet<float>();
        Assert.True(rig.World.RunUntil(() =>
        {
            foreach (var lamp in car.signalLights)
            {
                if (lamp.intensity > 0f)
                    litSides.Add(MathF.Sign(lamp.Transform.LocalPosition.X));
            }
            // Straight is the sign that the change is over; the run fails if that takes more than
            // 8 s.
            return car.changingLines == ChangingLines.Straight;
        }, 8f));

        Assert.Equal(to, car.currentLine);
        Assert.Equal([side == ChangingLines.Right ? 1f : -1f], litSides);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
        // The state turns Straight before the car has fully settled, so it gets three more seconds
        // to line up with the lane and point straight ahead.
        rig.World.RunSeconds(3f);
        Assert.Equal(pool.lines[to].Position.X, car.Transform.Position.X, 0.6f);
        Assert.Equal(0f, car.Transform.Forward.X, 0.01f);
    }

    /// <summary>
    /// From lane 1 there is a lane on both sides, so the first message is accepted whichever side
    /// is drawn. No time passes between the repeats, so the change cannot finish, and sixteen of
    /// them would expose a side that is drawn again.
    /// </summary>
    [Fact]
    public void TheFlashMessageStartsAChangeOnceAndARepeatWaitsForItToFinish()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);

        car.SceneObject.SendMessage("ChangeLines");
        var chosen = car.changingLines;
        Assert.NotEqual(ChangingLines.Straight, chosen);
        for (int i = 0; i < 16; i++)
            car.SceneObject.SendMessage("ChangeLines");
        Assert.Equal(chosen, car.changingLines);
    }

    [Theory]
    [InlineData(3, ChangingLines.Right)]
    [InlineData(0, ChangingLines.Left)]
    public void ARequestPastTheEdgeOfTheRoadIsDropped(int lane, ChangingLines side)
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, lane, 0f);
        // Writing the field skips any check made by ChangeLines, so the drop has to happen while
        // the car is being driven.
        car.changingLines = side;

        rig.World.Step(3);

        Assert.Equal((lane, ChangingLines.Straight, SignalsOn.Off), (car.currentLine, car.changingLines, car.signalsOn));
        // An identity rotation shows that the request was dropped before any steering began.
        Assert.Equal(System.Numerics.Quaternion.Identity, car.steeringAngle);
    }

    /// <summary>
    /// Lane 1 is in the middle of the usual four-lane road but is the edge here, so the limit must
    /// come from the pool's lane count and not from a fixed number.
    /// </summary>
    [Fact]
    public void OnARoadOfTwoLanesTheSecondIsTheLast()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool([-1.75f, 1.75f], (TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        car.changingLines = ChangingLines.Right;

        rig.World.RunSeconds(1f);

        Assert.Equal((1, ChangingLines.Straight), (car.currentLine, car.changingLines));
        Assert.Equal(1.75f, car.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// Both directions are covered: lane 0 holds an oncoming car facing backwards and lane 3 one
    /// driving with the player. The message is sent and then five seconds pass, so neither a
    /// request nor a slow drift goes unseen.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void InTwoWayNoCarLeavesItsLane(int lane, bool oncoming)
    {
        using var rig = new TrafficRig(ZT_GamePlayHandler.Mode.TwoWay);
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, lane, 0f, facingBack: oncoming);

        car.SceneObject.SendMessage("ChangeLines");
        rig.World.RunSeconds(5f);

        Assert.Equal(lane, car.currentLine);
        Assert.Equal(pool.lines[lane].Position.X, car.Transform.Position.X, 0.01f);
        Assert.Equal(oncoming ? -1f : 1f, car.Transform.Forward.Z, 0.001f);
    }

    /// <summary>
    /// The wait is drawn at random, and the seed keeps it the same from run to run. The limits are
    /// widened by 0.1 s because the clock moves in steps of 0.05 s.
    /// </summary>
    [Fact]
    public void LeftAloneACarChangesLaneBetweenFifteenAndFortyFiveSecondsIn()
    {
        using var rig = new TrafficRig(seed: 5);
        var pool = rig.Pool((TrafficRig.Template(), 1));
        var car = pool._trafficCars[0];
        TrafficRig.Place(pool, car, 1, 0f);
        // One step lets the car begin its wait before the start time is noted.
        rig.World.Step();
        float started = rig.World.Clock.Time;

        Assert.True(rig.World.RunUntil(() => car.changingLines != ChangingLines.Straight, 46f, dt: 0.05f));
        Assert.InRange(rig.World.Clock.Time - started, 14.9f, 45.1f);
    }
}
