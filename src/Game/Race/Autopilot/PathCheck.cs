using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Overtake.Game.Race.Autopilot;

/// <summary>
/// Rolls candidate manoeuvres forward against the traffic: the car slides toward a target x as its
/// steering asks, while it speeds up or slows down. The traffic's motion is worked out once per
/// step (<see cref="Prepare"/>), pessimistically: a car ahead may brake at once, and a car
/// changing lane may stop anywhere between where it is and where it is heading.
/// </summary>
internal sealed class PathCheck
{
    public const float Step = 0.2f;
    public const int Steps = 17;
    public const float LateralSpeed = 3.2f;

    /// <summary>m/s of sideways speed asked for per metre off the target x.</summary>
    public const float LateralGain = 1.3f;

    /// <summary>m/s² a traffic car ahead may brake at; planning for it keeps room to stop behind one.</summary>
    public const float TrafficBraking = 3f;

    private const int Capacity = 64;

    // Per step k and relevant car j: centre z, lateral span and half length, flattened as [k * Capacity + j].
    private readonly float[] _z = new float[Steps * Capacity];
    private readonly float[] _left = new float[Steps * Capacity];
    private readonly float[] _right = new float[Steps * Capacity];
    private readonly float[] _halfLength = new float[Capacity];
    private readonly float[] _start = new float[Capacity];
    private readonly float[] _margin = new float[Capacity];
    private readonly float[] _lastAcross = new float[Capacity];
    private readonly float[] _lastAlong = new float[Capacity];
    private int _count;

    /// <summary>Cars kept for the checks by the last <see cref="Prepare"/>.</summary>
    public int Count => _count;

    private readonly float[] _nearest = new float[Steps];
    private readonly float[] _farthest = new float[Steps];
    private float _ownHalfLength;
    private float _speed;
    private float _topSpeed;
    private float _slowest;
    private float _fastest;

    /// <summary>
    /// Works out the traffic's motion for the checks to come, which all use this car's half length
    /// and accelerations between <paramref name="slowest"/> and <paramref name="fastest"/>. A car
    /// that no such path comes near is left out: it could never be touched, passed or shaved.
    /// </summary>
    // Hot every physics step of a short headless run: compile it optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ReadOnlySpan<TrafficCarState> traffic, float z, float speed, float topSpeed,
        float halfLength, float slowest, float fastest, bool keepUnreachable = false)
    {
        _count = 0;
        _ownHalfLength = halfLength;
        _speed = speed;
        _topSpeed = topSpeed;
        _slowest = slowest;
        _fastest = fastest;
        Reach(speed, topSpeed, slowest, _nearest);
        Reach(speed, topSpeed, fastest, _farthest);
        float reach = MathF.Max(speed, topSpeed) * Steps * Step;
        for (int i = 0; i < traffic.Length && _count < Capacity; i++)
        {
            ref readonly var car = ref traffic[i];
            float dz = car.Z - z;
            // Too far ahead to be reached, or far enough behind never to catch up.
            if (dz - car.HalfLength > reach - car.VelocityZ * Steps * Step * 0.5f + 10f || dz + car.HalfLength < -30f)
                continue;
            int j = _count;
            _halfLength[j] = car.HalfLength;
            _start[j] = dz;
            _margin[j] = 1.2f + MathF.Max(0f, -car.VelocityZ) * 0.05f;
            bool near = keepUnreachable;
            for (int k = 0; k < Steps; k++)
            {
                float t = (k + 1) * Step;
                float heading = car.X + car.VelocityX * MathF.Min(t, 2.4f);
                int n = k * Capacity + j;
                _z[n] = dz + Travel(car.VelocityZ, t);
                _left[n] = MathF.Min(car.X, heading) - car.HalfWidth;
                _right[n] = MathF.Max(car.X, heading) + car.HalfWidth;
                near = near || Near(_z[n], dz, k, _halfLength[j] + halfLength, _margin[j] + t * 0.3f);
            }
            if (near)
                _count++;
        }
    }

    /// <summary>
    /// Whether a path may come within the check's margin of a car at this step or pass it (its side
    /// of us changing). Paths are bounded by the slowest and fastest ones, with a little to spare
    /// for rounding.
    /// </summary>
    private bool Near(float carZ, float start, int k, float lengths, float margin)
    {
        const float Spare = 0.05f;
        float leastAhead = carZ - _farthest[k];
        float mostAhead = carZ - _nearest[k];
        if (start > 0f)
            return leastAhead <= Spare || leastAhead - lengths <= margin + Spare;
        return mostAhead > -Spare || -mostAhead - lengths <= margin + Spare;
    }

    /// <summary>The distance covered after each step at this acceleration, as <see cref="TimeToContact"/> rolls it.</summary>
    private static void Reach(float speed, float topSpeed, float accel, float[] into)
    {
        float v = speed;
        float pz = 0f;
        for (int k = 0; k < Steps; k++)
        {
            v = Math.Clamp(v + accel * Step, 0f, topSpeed);
            pz += v * Step;
            into[k] = pz;
        }
    }

    /// <summary>Seconds until the path touches a car (+∞ if it never does); the distance covered, the speed at the end and the closest sideways pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float TimeToContact(float x, float speed, float targetX, float accel, float topSpeed,
        float halfWidth, float sideMargin, out float progress, out float endSpeed, out float closestSide)
    {
        Debug.Assert(accel >= _slowest && accel <= _fastest && speed == _speed && topSpeed == _topSpeed, "a path outside the prepared ones");
        float halfLength = _ownHalfLength;
        float px = x;
        float pz = 0f;
        float v = speed;
        closestSide = float.PositiveInfinity;
        Array.Fill(_lastAcross, float.PositiveInfinity, 0, _count);
        for (int j = 0; j < _count; j++)
            _lastAlong[j] = _start[j];
        for (int k = 0; k < Steps; k++)
        {
            float t = (k + 1) * Step;
            v = Math.Clamp(v + accel * Step, 0f, topSpeed);
            pz += v * Step;
            // The same approach the steering asks for, a little late.
            if (k > 0)
                px += Math.Clamp((targetX - px) * LateralGain, -LateralSpeed, LateralSpeed) * Step;
            float left = px - halfWidth;
            float right = px + halfWidth;
            int row = k * Capacity;
            for (int j = 0; j < _count; j++)
            {
                int n = row + j;
                float ahead = _z[n] - pz;
                // Oncoming cars close at 60 m/s and more: one passing clean through us between two samples still counts.
                bool crossed = (ahead > 0f) != (_lastAlong[j] > 0f);
                _lastAlong[j] = ahead;
                float along = crossed ? 0f : MathF.Abs(ahead) - _halfLength[j] - halfLength;
                if (along > _margin[j] + t * 0.3f)
                    continue;
                float across = left > _right[n] ? left - _right[n] : _left[n] > right ? _left[n] - right : -1f;
                if (along <= 0.2f && across < closestSide)
                    closestSide = across;
                // Inside the margin already (squeezing past), only closing in further counts.
                bool contact = across < 0.05f || (across < sideMargin && across < _lastAcross[j] - 0.01f);
                _lastAcross[j] = across;
                if (contact)
                {
                    progress = pz;
                    endSpeed = v;
                    return t;
                }
            }
        }
        progress = pz;
        endSpeed = v;
        return float.PositiveInfinity;
    }

    /// <summary>How far a car moving with us travels in t seconds if it brakes at once, as traffic often does.</summary>
    private static float Travel(float velocity, float t)
    {
        if (velocity <= 0f)
            return velocity * t;
        float stop = velocity / TrafficBraking;
        float s = MathF.Min(t, stop);
        return velocity * s - 0.5f * TrafficBraking * s * s;
    }
}
