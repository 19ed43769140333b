using Overtake.Game.World.Traffic;

namespace Overtake.Tests.Game.World.Traffic;

public sealed class TrafficWallsTests
{
    private const int FourLanes = 0b1111;
    private const int RightHalf = 0b1100;

    /// <summary>Cars as "lane:rear-front" (z in metres), the lanes in use, the window, whether a wall stands and which car is its rear.</summary>
    public static TheoryData<string, int, float, int> Cases => new()
    {
        // Four abreast closes a one-way road; the rearmost car is the one to drop back.
        { "0:100-104 1:101-105 2:99-103 3:102-106", FourLanes, 30f, 2 },
        // Three abreast leaves a lane.
        { "0:100-104 1:101-105 2:99-103", FourLanes, 30f, -1 },
        // Staggered closer than the window: still no way through.
        { "0:100-104 1:110-114 2:125-129 3:105-109", FourLanes, 30f, 0 },
        { "0:100-104 1:120-124 2:140-144 3:110-114", FourLanes, 30f, -1 },
        // The same stagger with more room than it takes to move over is fair.
        { "0:100-104 1:140-144 2:180-184 3:220-224", FourLanes, 30f, -1 },
        // Exactly the window between the rear of one and the front of the other still closes it.
        { "2:100-104 3:134-138", RightHalf, 30f, 0 },
        { "2:100-104 3:134.5-138", RightHalf, 30f, -1 },
        // Two-way: two cars side by side on the player's half close it; oncoming lanes do not count.
        { "2:50-55 3:52-57", RightHalf, 30f, 0 },
        { "0:50-55 1:52-57 2:50-55", RightHalf, 30f, -1 },
        // A long lorry beside two cars in a row: only the one close ahead of it closes the road.
        { "2:100-109 3:80-84 3:112-116", RightHalf, 10f, 0 },
        { "2:100-109 3:80-84 3:122-126", RightHalf, 10f, -1 },
        { "", FourLanes, 30f, -1 },
        { "2:0-4 3:0-4", 0, 30f, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWallIsEveryUsableLaneTakenWithinTheWindow(string cars, int usable, float window, int rear)
    {
        var spans = Parse(cars);

        Assert.Equal(rear, TrafficWalls.FindWall(spans, usable, window));
        Assert.Equal(rear >= 0, TrafficWalls.ClosesEveryLane(spans, usable, window));
    }

    [Fact]
    public void TheWallsStretchStartsAtACarsRearLessTheWindowAndHoldsEveryLane()
    {
        var spans = Parse("2:100-104 3:120-124");

        int rear = TrafficWalls.FindWall(spans, RightHalf, 30f, out float from);

        Assert.Equal(0, rear);
        Assert.All(spans, car => Assert.True(TrafficWalls.Covers(car, from, 30f)));
    }

    [Theory]
    [InlineData(0f, 1.2f, 30f, 30f)]
    [InlineData(-5f, 1.2f, 30f, 30f)]
    [InlineData(36f, 1.2f, 30f, 43.2f)]
    [InlineData(83f, 1f, 30f, 83f)]
    public void TheWindowIsTheRoadCoveredWhileMovingOverALane(float speed, float seconds, float minimum, float window) =>
        Assert.Equal(window, TrafficWalls.Window(speed, seconds, minimum), 3);

    private static LaneSpan[] Parse(string cars) =>
        cars.Length == 0
            ? []
            : Array.ConvertAll(cars.Split(' '), c =>
            {
                var lane = c.Split(':');
                var z = lane[1].Split('-');
                return new LaneSpan(int.Parse(lane[0]), float.Parse(z[0], System.Globalization.CultureInfo.InvariantCulture),
                    float.Parse(z[1], System.Globalization.CultureInfo.InvariantCulture));
            });
}
