/*
 * Checks that PathCheck may drop cars that no path comes near without altering any result. One
 * checker prepares with pruning and a second keeps every car; both then answer the same queries
 * over random traffic and must agree. A small hand-made scene pins down which cars have to stay.
 * Prepare comes before TimeToContact, since the queries run against the traffic it kept.
 */
using Overtake.Game.Race.Autopilot;

namespace Overtake.Tests.Game.Race.Autopilot;

public sealed class PathCheckTests
{
    /// <summary>
    /// The extremes, 1.5 and -9, equal the limits passed to Prepare below. A value outside them
    /// would ask about a path the pruning did not allow for.
    /// </summary>
    private static readonly float[] Accelerations = [1.5f, 0f, -4f, -9f];
    private static readonly float[] Targets = [-6.15f, -5.25f, -4.35f, -1.75f, 0f, 1.75f, 2.65f, 5.25f, 6.15f];

    public static TheoryData<string, float, float> Drives => new()
    {
        { "cruising", 30f, 37f },
        { "standing start", 0f, 37f },
        { "faster than the cruise", 45f, 37f },
        { "crawling", 3f, 12f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void LeavingOutCarsNoPathComesNearChangesNoAnswer(string what, float speed, float top)
    {
        // The seed comes from the row itself, so a failing scene can be reproduced: "cruising" has
        // 8 letters, giving 8 * 7919 + 30 = 63382. A string hash code would differ from one
        // process to the next.
        var random = new Random(what.Length * 7919 + (int)speed);
        var pruned = new PathCheck();
        var full = new PathCheck();
        int kept = 0, seen = 0;
        for (int scene = 0; scene < 200; scene++)
        {
            var traffic = Traffic(random, scene);
            float x = Targets[random.Next(Targets.Length)];
            pruned.Prepare(traffic, 0f, speed, top, 2.2f, -9f, 1.5f);
            full.Prepare(traffic, 0f, speed, top, 2.2f, -9f, 1.5f, keepUnreachable: true);
            kept += pruned.Count;
            seen += full.Count;
            foreach (float target in Targets)
            {
                foreach (float accel in Accelerations)
                {
                    var a = Check(pruned, x, speed, target, accel, top);
                    var b = Check(full, x, speed, target, accel, top);
                    // Tuple equality compares all four floats exactly, with no tolerance, so even
                    // a rounding difference caused by pruning fails the test.
                    Assert.True(a == b, $"{what}, scene {scene}, target {target}, accel {accel}: {a} against {b}");
                }
            }
        }
        // The comparison means something only if cars were left out, and some kept.
        Assert.InRange(kept, 1, seen * 3 / 4);
    }

    [Fact]
    public void ACarAlongsideOrAboutToBePassedIsAlwaysKept()
    {
        var check = new PathCheck();
        TrafficCarState[] traffic =
        [
            new() { X = 1.75f, Z = 0f, HalfWidth = 0.9f, HalfLength = 2.2f, VelocityZ = 30f },
            // Oncoming at 30 m/s, 150 m off: passed inside the horizon.
            new() { X = -1.75f, Z = 150f, HalfWidth = 0.9f, HalfLength = 2.2f, VelocityZ = -30f },
            // Pulling away faster than the fastest path: never near.
            new() { X = 1.75f, Z = 60f, HalfWidth = 0.9f, HalfLength = 2.2f, VelocityZ = 60f },
        ];

        check.Prepare(traffic, 0f, 30f, 37f, 2.2f, -9f, 1.5f);

        // The alongside car and the oncoming one stay. The third moves at 60 m/s from 60 m ahead,
        // while the path tops out at 37 m/s, so the gap only grows.
        Assert.Equal(2, check.Count);
        float contact = check.TimeToContact(1.75f, 30f, 1.75f, 0f, 37f, 0.9f, 0.35f, out _, out _, out _);
        // The first car shares the path's lane, position and speed, so they overlap from the
        // start; contact is reported at the first step and not at zero.
        Assert.Equal(PathCheck.Step, contact);
    }

    private static (float Contact, float Progress, float EndSpeed, float ClosestSide) Check(PathCheck paths, float x, float speed, float target, float accel, float top)
    {
        float contact = paths.TimeToContact(x, speed, target, accel, top, 0.9f, 0.35f, out float progress, out float endSpeed, out float side);
        return (contact, progress, endSpeed, side);
    }

    /// <summary>A road's worth of traffic around the car: both directions, some changing lane, from behind to far ahead.</summary>
    private static TrafficCarState[] Traffic(Random random, int scene)
    {
        // The count runs from 4 to 33 and starts again every 30 scenes, so sparse and dense roads
        // are both covered.
        var cars = new TrafficCarState[4 + scene % 30];
        for (int i = 0; i < cars.Length; i++)
        {
            float laneX = Targets[random.Next(Targets.Length)];
            // Only lanes at negative X can carry oncoming cars, and about half of the cars there
            // are; the rest drive the player's way.
            bool oncoming = laneX < 0f && random.Next(2) == 0;
            cars[i] = new TrafficCarState
            {
                X = laneX + (float)(random.NextDouble() - 0.5) * 0.6f,
                Z = -30f + (float)random.NextDouble() * 230f,
                HalfWidth = 0.85f + (float)random.NextDouble() * 0.2f,
                HalfLength = 2f + (float)random.NextDouble() * 1.5f,
                VelocityX = random.Next(4) == 0 ? (random.Next(2) == 0 ? -1.5f : 1.5f) : 0f,
                VelocityZ = (oncoming ? -1f : 1f) * (float)random.NextDouble() * 35f,
            };
        }
        return cars;
    }
}
