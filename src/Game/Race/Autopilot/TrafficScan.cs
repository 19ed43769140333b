using System.Numerics;
using Overtake.Engine.Physics;
using Overtake.Game.World.Traffic;

namespace Overtake.Game.Race.Autopilot;

/// <summary>
/// Collects the traffic cars around the player car with one box overlap on the traffic layer,
/// one entry per car. Buffers are reused: a scan allocates nothing.
/// </summary>
internal sealed class TrafficScan
{
    public const float Behind = 25f;
    public const float Ahead = 190f;

    /// <summary>m/s sideways assumed for a car whose indicator is on.</summary>
    public const float SignalledLateralSpeed = 1.5f;

    private readonly Collider[] _hits = new Collider[128];
    private readonly Body?[] _bodies = new Body?[64];
    private readonly TrafficCarState[] _cars = new TrafficCarState[64];

    public int Count { get; private set; }

    public ref readonly TrafficCarState this[int index] => ref _cars[index];

    public ReadOnlySpan<TrafficCarState> Cars => _cars.AsSpan(0, Count);

    public void Scan(Vector3 position, int trafficMask)
    {
        Count = 0;
        float span = (Ahead + Behind) * 0.5f;
        var centre = new Vector3(0f, position.Y + 0.5f, position.Z + (Ahead - Behind) * 0.5f);
        int hits = Physics.OverlapBox(centre, new Vector3(10f, 4f, span), Quaternion.Identity, _hits, trafficMask);
        for (int i = 0; i < hits && Count < _cars.Length; i++)
        {
            var collider = _hits[i];
            var body = collider.AttachedBody;
            if (body is not null && Known(body))
                continue;
            var bounds = collider.Bounds;
            var velocity = body?.velocity ?? Vector3.Zero;
            float sideways = velocity.X;
            // Indicators say where a car is about to go before it moves.
            var intent = body?.SceneObject.GetComponent<ZT_TrafficCar>()?.signalsOn ?? ZT_TrafficCar.SignalsOn.Off;
            if (intent == ZT_TrafficCar.SignalsOn.Left)
                sideways = MathF.Min(sideways, -SignalledLateralSpeed);
            else if (intent == ZT_TrafficCar.SignalsOn.Right)
                sideways = MathF.Max(sideways, SignalledLateralSpeed);
            _bodies[Count] = body;
            _cars[Count++] = new TrafficCarState
            {
                X = bounds.Center.X,
                Z = bounds.Center.Z,
                HalfWidth = bounds.Extents.X,
                HalfLength = bounds.Extents.Z,
                VelocityX = sideways,
                VelocityZ = velocity.Z,
            };
        }
        Array.Clear(_bodies, 0, Count);
        Array.Clear(_hits, 0, hits);
    }

    /// <summary>
    /// How much open road a lane offers ahead: the distance to the first car in it, plus what that
    /// car covers in a few seconds; <see cref="Ahead"/> when the lane is clear.
    /// </summary>
    public float OpenRoad(float laneX, float z)
    {
        float open = Ahead;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var car = ref _cars[i];
            float dz = car.Z - car.HalfLength - z;
            if (dz < 0f || MathF.Abs(car.X - laneX) > 1.45f + car.HalfWidth)
                continue;
            open = MathF.Min(open, dz + car.VelocityZ * 4f);
        }
        return MathF.Max(open, 0f);
    }

    private bool Known(Body body)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_bodies[i], body))
                return true;
        }
        return false;
    }
}
