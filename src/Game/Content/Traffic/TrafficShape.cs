/*
 * Holds the measurements the traffic meshes are built from, as a record with a ready instance for
 * each kind of vehicle. Builders place parts outward from the half sizes, with the vehicle centred
 * on x = 0 and z = 0.
 */
namespace Overtake.Game.Content.Traffic;

/// <summary>Proportions of a traffic car in metres, its weight and its usual top speed (m/s).</summary>
public sealed record TrafficShape(
    TrafficKind Kind,
    float Length,
    float Width,
    float Height,
    float Clearance,
    float WheelRadius,
    float WheelBase,
    float Mass,
    float TopSpeed)
{
    /// <summary>
    /// The numbers follow the constructor's order. All eight are floats, so the compiler will not
    /// notice two swapped: a hatch is 3.9 m long, weighs 1100 kg and does 20 m/s.
    /// </summary>
    public static readonly TrafficShape Hatch = new(TrafficKind.Hatch, 3.9f, 1.74f, 1.48f, 0.3f, 0.31f, 2.45f, 1100f, 20f);
    public static readonly TrafficShape Saloon = new(TrafficKind.Saloon, 4.7f, 1.8f, 1.42f, 0.3f, 0.32f, 2.8f, 1400f, 21f);
    public static readonly TrafficShape Estate = new(TrafficKind.Estate, 4.8f, 1.82f, 1.5f, 0.3f, 0.32f, 2.85f, 1500f, 19f);
    public static readonly TrafficShape Sports = new(TrafficKind.Sports, 4.4f, 1.92f, 1.2f, 0.26f, 0.33f, 2.6f, 1300f, 24f);
    public static readonly TrafficShape Van = new(TrafficKind.Van, 5.3f, 2.0f, 2.35f, 0.36f, 0.36f, 3.3f, 2300f, 17f);
    public static readonly TrafficShape Pickup = new(TrafficKind.Pickup, 5.4f, 1.95f, 1.85f, 0.45f, 0.4f, 3.3f, 2100f, 18f);
    public static readonly TrafficShape Lorry = new(TrafficKind.Lorry, 8.8f, 2.5f, 3.7f, 0.5f, 0.5f, 5.2f, 7500f, 15f);
    public static readonly TrafficShape Bus = new(TrafficKind.Bus, 11f, 2.55f, 3.15f, 0.4f, 0.5f, 6.2f, 11000f, 14f);

    public float HalfLength => Length * 0.5f;
    public float HalfWidth => Width * 0.5f;

    /// <summary>Heavy vehicles carry a second rear axle.</summary>
    public bool TwinRearAxle => Kind == TrafficKind.Lorry;
}
