using System.Numerics;
using Overtake.Engine.Physics;
using Overtake.Engine.Timing;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race.Autopilot;

/// <summary>
/// Drives the player car like a decent player. Every physics step it tries a handful of
/// manoeuvres (make for any lane, its centre or either edge to shave past a car; speed up, hold,
/// brake) against the traffic's predicted motion and takes the safe one that covers most road,
/// with a taste for near misses, for the oncoming half now and then in two-way, and for staying
/// above the bomb's arming speed in bomb mode.
/// </summary>
public sealed class RaceAutopilot : IDriveInput
{
    /// <summary>The road's lane centres, leftmost first.</summary>
    public float[] laneXs = [-5.25f, -1.75f, 1.75f, 5.25f];

    /// <summary>Share of the car's top speed it cruises at.</summary>
    public float cruiseShare = 0.92f;

    /// <summary>How far off the lane centre (m) it moves to shave past a car.</summary>
    public float shaveOffset = 0.9f;

    /// <summary>Hull-to-hull room (m) a manoeuvre must keep sideways.</summary>
    public float sideMargin = 0.35f;

    private const float FlashSeconds = 0.6f;

    // Fastest first, slowest last. The autopilot's own, made with it: a static array would be made
    // at its first read, the race's first step.
    private readonly float[] _accelerations = [1.5f, 0f, -4f, -9f];

    private readonly TrafficScan _scan = new();
    private readonly PathCheck _paths = new();
    private readonly Random _random;
    private readonly ZT_GamePlayHandler.Mode _mode;
    private int _lane = -1;
    private float _oncomingTimer;
    private bool _takeOncoming;
    private float _flash;

    public RaceAutopilot(ZT_GamePlayHandler.Mode mode, int seed)
    {
        _mode = mode;
        _random = new Random(seed);
        _oncomingTimer = 6f + (float)_random.NextDouble() * 6f;
    }

    /// <summary>The lane it is heading for, −1 before its first step.</summary>
    public int TargetLane => _lane;

    public void Read(CarController car, ref DriveCommand command)
    {
        var position = car.Transform.Position;
        var velocity = car.Body?.velocity ?? Vector3.Zero;
        float speed = MathF.Max(velocity.Z, 0f);
        var hull = car.GetComponent<BoxCollider>();
        float halfLength = hull is null ? 2.2f : hull.size.Z * 0.5f;
        float halfWidth = hull is null ? 0.9f : hull.size.X * 0.5f;
        float top = car.maxSpeed * cruiseShare / 3.6f;
        if (_lane < 0)
            _lane = NearestLane(position.X);
        UpdateOncomingPlan(Clock.DeltaTime);
        _scan.Scan(position, ZT_ZantorProperties.Instance.trafficCarsLayer);
        _paths.Prepare(_scan.Cars, position.Z, speed, top, halfLength, _accelerations[^1], _accelerations[0]);
        var (bestX, bestAccel) = Plan(position.X, position.Z, speed, top, halfWidth);

        command.Steer = Steer(car, position, velocity, bestX);
        command.Throttle = bestAccel switch
        {
            > 0f => Math.Clamp((top - speed) * 0.5f, 0f, 1f),
            0f => 0.1f,
            > -5f => -0.5f,
            _ => -1f,
        };
        command.Nitro = car.nitrousEnabled && bestAccel > 0f && speed < top - 4f;
        // Braking for someone: flash them out of the way, a proper flash rather than a flicker.
        _flash = bestAccel < 0f ? FlashSeconds : _flash - Clock.DeltaTime;
        command.HighBeam = _flash > 0f;
    }

    /// <summary>The target x and acceleration of the best manoeuvre; moves the lane it is heading for.</summary>
    private (float X, float Acceleration) Plan(float x, float z, float speed, float top, float halfWidth)
    {
        float bestScore = float.NegativeInfinity;
        int bestLane = _lane;
        float bestX = laneXs[_lane];
        float bestAccel = 0f;
        for (int lane = 0; lane < laneXs.Length; lane++)
        {
            float open = _scan.OpenRoad(laneXs[lane], z) * 0.1f;
            for (int side = -1; side <= 1; side++)
            {
                float targetX = laneXs[lane] + side * shaveOffset;
                bool safeFound = false;
                for (int a = 0; a < _accelerations.Length; a++)
                {
                    // Braking is only worth trying for a target where going on is not safe.
                    float accel = _accelerations[a];
                    if (safeFound && accel < 0f)
                        break;
                    float contact = _paths.TimeToContact(x, speed, targetX, accel, top,
                        halfWidth, sideMargin, out float progress, out float endSpeed, out float closestSide);
                    safeFound |= float.IsPositiveInfinity(contact);
                    float score = float.IsPositiveInfinity(contact)
                        ? Score(lane, side, progress, endSpeed, closestSide, halfWidth) + open
                        : -1000f + contact * 100f - MathF.Abs(targetX - x) * 5f + progress * 0.01f;
                    if (score > bestScore)
                    {
                        bestScore = score;
                        bestLane = lane;
                        bestX = targetX;
                        bestAccel = accel;
                    }
                }
            }
        }
        _lane = bestLane;
        return (bestX, bestAccel);
    }

    /// <summary>A safe manoeuvre's worth: road covered, with the plan's tastes.</summary>
    private float Score(int lane, int side, float progress, float endSpeed, float closestSide, float halfWidth)
    {
        float score = progress;
        if (lane == _lane)
            score += 3f;
        else
            score -= 2f * Math.Abs(lane - _lane);
        // The side rays reach 2 m from the car's centre: pass that close for a near miss.
        bool shaves = closestSide < 2f - halfWidth - 0.1f;
        if (shaves)
            score += 6f;
        else if (side != 0)
            score -= 2f;
        if (_mode == ZT_GamePlayHandler.Mode.TwoWay && laneXs[lane] <= 0f)
            score += _takeOncoming ? 12f : -12f;
        if (_mode == ZT_GamePlayHandler.Mode.Bomb && endSpeed < 26f)
            score -= 40f;
        return score;
    }

    private void UpdateOncomingPlan(float dt)
    {
        if (_mode != ZT_GamePlayHandler.Mode.TwoWay)
            return;
        _oncomingTimer -= dt;
        if (_oncomingTimer > 0f)
            return;
        _takeOncoming = !_takeOncoming;
        _oncomingTimer = _takeOncoming ? 5f + (float)_random.NextDouble() * 5f : 8f + (float)_random.NextDouble() * 10f;
    }

    private int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < laneXs.Length; i++)
        {
            if (MathF.Abs(laneXs[i] - x) < MathF.Abs(laneXs[best] - x))
                best = i;
        }
        return best;
    }

    private static float Steer(CarController car, Vector3 position, Vector3 velocity, float targetX)
    {
        float forward = MathF.Max(velocity.Z, 3f);
        float wantedSideways = Math.Clamp((targetX - position.X) * PathCheck.LateralGain, -PathCheck.LateralSpeed, PathCheck.LateralSpeed);
        float wantedHeading = MathF.Atan2(wantedSideways, forward);
        var nose = car.Transform.Forward;
        float heading = MathF.Atan2(nose.X, nose.Z);
        return Math.Clamp((wantedHeading - heading) * 5f - velocity.X / forward * 2f, -1f, 1f);
    }
}
