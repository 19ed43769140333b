namespace Overtake.Game.World.Traffic;

/// <summary>
/// Whether traffic closes the road: a wall is a stretch of road, as long as the player needs to
/// move over a lane, with a car in every lane the player can use. Through a wall there is no way.
/// </summary>
public static class TrafficWalls
{
    /// <summary>Road covered while moving one lane across at this speed (m/s), never less than the minimum.</summary>
    public static float Window(float speed, float laneChangeSeconds, float minimum) =>
        MathF.Max(minimum, MathF.Max(speed, 0f) * laneChangeSeconds);

    /// <summary>Lanes in the mask; lane i is bit i.</summary>
    public static bool Uses(int usableLanes, int lane) => (uint)lane < 32u && (usableLanes & (1 << lane)) != 0;

    /// <summary>True when some stretch <paramref name="window"/> long has a car in every usable lane.</summary>
    public static bool ClosesEveryLane(ReadOnlySpan<LaneSpan> cars, int usableLanes, float window) =>
        FindWall(cars, usableLanes, window) >= 0;

    /// <summary>
    /// The index of the rearmost car of the first wall found (the one that should drop back to
    /// open it), or −1 when every stretch of that length leaves a usable lane free. A stretch
    /// [s, s + window] is closed in a lane when a car of that lane has rear ≤ s + window and front ≥ s;
    /// if any stretch is closed in every lane, one starting at some car's rear − window is.
    /// </summary>
    public static int FindWall(ReadOnlySpan<LaneSpan> cars, int usableLanes, float window) =>
        FindWall(cars, usableLanes, window, out _);

    /// <summary>As <see cref="FindWall(ReadOnlySpan{LaneSpan}, int, float)"/>, with where the closed stretch starts.</summary>
    public static int FindWall(ReadOnlySpan<LaneSpan> cars, int usableLanes, float window, out float from)
    {
        from = 0f;
        if (usableLanes == 0)
            return -1;
        for (int c = 0; c < cars.Length; c++)
        {
            if (!Uses(usableLanes, cars[c].Lane))
                continue;
            float start = cars[c].Rear - window;
            int rearmost = ClosedFrom(cars, usableLanes, start, start + window);
            if (rearmost >= 0)
            {
                from = start;
                return rearmost;
            }
        }
        return -1;
    }

    /// <summary>True when the car reaches into the stretch [from, from + window].</summary>
    public static bool Covers(LaneSpan car, float from, float window) => car.Front >= from && car.Rear <= from + window;

    /// <summary>The rearmost car of a wall over [from, to], or −1 when a usable lane is free there.</summary>
    private static int ClosedFrom(ReadOnlySpan<LaneSpan> cars, int usableLanes, float from, float to)
    {
        int closed = 0;
        int rearmost = -1;
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (!Uses(usableLanes, car.Lane) || !Covers(car, from, to - from))
                continue;
            closed |= 1 << car.Lane;
            if (rearmost < 0 || car.Rear < cars[rearmost].Rear)
                rearmost = i;
        }
        return (closed & usableLanes) == usableLanes ? rearmost : -1;
    }
}
