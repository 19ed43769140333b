using Overtake.Engine.Rendering;
using Overtake.Game.Race;

namespace Overtake.Game.World.Traffic;

public sealed partial class ZT_TrafficPooling
{
    /// <summary>Room (m) kept clear in front of and behind a car changing into a lane.</summary>
    public const float LaneChangeRoom = 6f;

    /// <summary>How far (m) from a lane's centre the player's car still takes room in it: half a lane and half a car.</summary>
    public const float PlayerLaneReach = 2.8f;

    private const float PlayerHalfLength = 2.5f;

    /// <summary>The fairness rules; none by default: traffic then lands and drives as it draws.</summary>
    public TrafficFairness? fairness;

    private LaneSpan[] _spans = [];
    private ZT_TrafficCar?[] _spanCars = [];
    private bool _openingPlaced;

    /// <summary>Lanes the player can use: in two-way their own half of the road, else every lane.</summary>
    public int UsableLanes
    {
        get
        {
            bool twoWay = ZT_GamePlayHandler.Instance?.mode == ZT_GamePlayHandler.Mode.TwoWay;
            int mask = 0;
            for (int i = 0; i < lines.Length && i < 32; i++)
            {
                if (!twoWay || lines[i].Position.X > 0f)
                    mask |= 1 << i;
            }
            return mask;
        }
    }

    private void PrepareFairness()
    {
        // Two spans a car at most: a car changing lane covers both.
        _spans = new LaneSpan[2 * _trafficCars.Count + 1];
        _spanCars = new ZT_TrafficCar?[_spans.Length];
    }

    /// <summary>The first cars go out while the countdown runs, near enough to be on screen at the start.</summary>
    private void PlaceOpeningWave(ZT_GamePlayHandler race)
    {
        if (_openingPlaced || fairness is not { } rules || race.player is { crashed: true } || Camera.Main is null)
            return;
        _openingPlaced = true;
        // Every other car of the pool (a mix of kinds): the whole pool at once would crowd the start.
        for (int i = 0; i < _trafficCars.Count; i += 2)
        {
            if (!_trafficCars[i].IsDestroyed)
                Place(_trafficCars[i], rules.openingNearest, rules.openingFarthest);
        }
    }

    /// <summary>The wall window at the player's speed now, or at the placement speed if that is more.</summary>
    private float Window(bool placing)
    {
        var rules = fairness!;
        float speed = ZT_GamePlayHandler.Instance?.player?.rigid?.velocity.Z ?? 0f;
        if (placing)
            speed = MathF.Max(speed, rules.placementSpeed);
        return TrafficWalls.Window(speed, rules.laneChangeSeconds, rules.minimumWindow);
    }

    private float PlayerZ => ZT_GamePlayHandler.Instance?.player is { IsDestroyed: false } p
        ? p.Transform.Position.Z
        : Camera.Main?.Transform.Position.Z ?? 0f;

    /// <summary>
    /// The first lane from the drawn one on (wrapping) where a car at this z closes no wall and
    /// lands clear of the cars there; −1 when there is none.
    /// </summary>
    private int FairLane(ZT_TrafficCar car, int drawn, float z)
    {
        float half = HalfLength(car);
        float window = Window(placing: true);
        for (int k = 0; k < lines.Length; k++)
        {
            int lane = (drawn + k) % lines.Length;
            if (Fits(car, lane, z - half, z + half, window))
                return lane;
        }
        return -1;
    }

    /// <summary>True when a car moving into this lane finds room there and leaves a way through.</summary>
    public bool AllowsLaneChange(ZT_TrafficCar car, int lane)
    {
        if (fairness is null)
            return true;
        if ((uint)lane >= (uint)lines.Length)
            return false;
        float z = car.Transform.Position.Z, half = HalfLength(car);
        return !PlayerIn(lane, z - half, z + half, ForwardSpeed(car)) && Fits(car, lane, z - half, z + half, Window(placing: false));
    }

    /// <summary>
    /// True when traffic may change lane on its own here: not while the player is close behind in
    /// any lane, where a car swerving across would leave no time to react.
    /// </summary>
    public bool AllowsOwnLaneChange(ZT_TrafficCar car)
    {
        if (fairness is null || ZT_GamePlayHandler.Instance?.player is not { IsDestroyed: false } player)
            return true;
        float z = car.Transform.Position.Z, half = HalfLength(car);
        float closing = MathF.Max(0f, (player.rigid?.velocity.Z ?? 0f) - ForwardSpeed(car)) * fairness.laneChangeMoveSeconds;
        float p = player.Transform.Position.Z;
        return p + PlayerHalfLength < z - half - LaneChangeRoom - closing || p - PlayerHalfLength > z + half + LaneChangeRoom;
    }

    /// <summary>
    /// True when the player's car is in this lane near that stretch: traffic does not move over
    /// into the player, nor just in front, where it would leave no time to react.
    /// </summary>
    private bool PlayerIn(int lane, float rear, float front, float trafficSpeed)
    {
        if (ZT_GamePlayHandler.Instance?.player is not { IsDestroyed: false } player)
            return false;
        var p = player.Transform.Position;
        float laneX = lines[lane].Position.X;
        if (MathF.Abs(p.X - laneX) > PlayerLaneReach)
            return false;
        // Coming up from behind faster, the player needs the time the move takes to see it and react.
        float closing = MathF.Max(0f, (player.rigid?.velocity.Z ?? 0f) - trafficSpeed) * fairness!.laneChangeMoveSeconds;
        return p.Z + PlayerHalfLength >= rear - LaneChangeRoom - closing && p.Z - PlayerHalfLength <= front + LaneChangeRoom;
    }

    private bool Fits(ZT_TrafficCar car, int lane, float rear, float front, float window)
    {
        int n = GatherSpans(car, 0f);
        for (int i = 0; i < n; i++)
        {
            var other = _spans[i];
            if (other.Lane == lane && other.Front >= rear - LaneChangeRoom && other.Rear <= front + LaneChangeRoom)
                return false;
        }
        _spans[n] = new LaneSpan(lane, rear, front);
        _spanCars[n] = car;
        return !TrafficWalls.ClosesEveryLane(_spans.AsSpan(0, n + 1), UsableLanes, window);
    }

    /// <summary>
    /// Opens walls: the rear car of a wall standing now drops back behind the slowest of it; the
    /// rear car of one about to form holds the speed of the slowest, so it never closes up.
    /// </summary>
    private void KeepWallsOpen()
    {
        var rules = fairness!;
        for (int i = 0; i < _trafficCars.Count; i++)
            _trafficCars[i].speedCap = float.PositiveInfinity;
        int usable = UsableLanes;
        float window = Window(placing: false);
        CapWalls(GatherSpans(null, 0f), usable, window, rules.dropBack);
        CapWalls(GatherSpans(null, rules.lookAheadSeconds), usable, window, 0f);
    }

    private void CapWalls(int n, int usable, float window, float dropBack)
    {
        var spans = _spans.AsSpan(0, n);
        for (int round = 0; round < 4; round++)
        {
            int wall = TrafficWalls.FindWall(spans, usable, window, out float from);
            if (wall < 0)
                return;
            // The car to hold back is the one furthest behind now; it keeps behind the slowest other.
            int back = -1;
            float slowest = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                if (!TrafficWalls.Uses(usable, spans[i].Lane) || !TrafficWalls.Covers(spans[i], from, window))
                    continue;
                var car = _spanCars[i]!;
                if (back < 0 || car.Transform.Position.Z < _spanCars[back]!.Transform.Position.Z)
                    back = i;
            }
            var held = _spanCars[back]!;
            for (int i = 0; i < n; i++)
            {
                if (_spanCars[i] == held || !TrafficWalls.Uses(usable, spans[i].Lane) || !TrafficWalls.Covers(spans[i], from, window))
                    continue;
                slowest = MathF.Min(slowest, ForwardSpeed(_spanCars[i]!));
            }
            if (float.IsFinite(slowest))
                // Never down to a crawl: behind a stopped car a crawling one is one more obstacle, not a gap.
                held.speedCap = MathF.Min(held.speedCap, MathF.Max(fairness!.holdFloor * held.maximumSpeed, slowest - dropBack));
            // Out of this search: the next round looks for another wall.
            for (int i = 0; i < n; i++)
            {
                if (_spanCars[i] == held)
                    spans[i] = spans[i] with { Lane = -1 };
            }
        }
    }

    /// <summary>
    /// The lanes covered by the pool's active cars that are not behind the player, as they will be
    /// after this many seconds at their speeds; a car changing lane covers both. Leaves out one car.
    /// </summary>
    private int GatherSpans(ZT_TrafficCar? left, float seconds)
    {
        float playerZ = PlayerZ;
        int n = 0;
        for (int i = 0; i < _trafficCars.Count && n + 2 <= _spans.Length - 1; i++)
        {
            var car = _trafficCars[i];
            if (car == left || car.IsDestroyed || !car.SceneObject.ActiveInHierarchy)
                continue;
            float half = HalfLength(car);
            float z = car.Transform.Position.Z + ForwardSpeed(car) * seconds;
            if (z + half < playerZ)
                continue;
            _spanCars[n] = car;
            _spans[n++] = new LaneSpan(car.currentLine, z - half, z + half);
            int target = car.TargetLane;
            if (target != car.currentLine)
            {
                _spanCars[n] = car;
                _spans[n++] = new LaneSpan(target, z - half, z + half);
            }
        }
        return n;
    }

    private static float ForwardSpeed(ZT_TrafficCar car) => car.rigid?.velocity.Z ?? 0f;

    private static float HalfLength(ZT_TrafficCar car) => car.bodyCollider is { } box ? box.size.Z * 0.5f : 2f;
}
