namespace Overtake.Game.Content.Sandbox;

/// <summary>Proportions of a low-poly car, in metres, and how it drives.</summary>
public sealed record CarShape(
    string Kind,
    float Length,
    float Width,
    float BodyHeight,
    float CabinHeight,
    float CabinLength,
    float CabinOffset,
    float WheelBase,
    float WheelRadius,
    float Mass,
    float Torque,
    float TopSpeed)
{
    /// <summary>Gap between the road and the underside of the body.</summary>
    public const float Clearance = 0.2f;

    public const float SuspensionTravel = 0.2f;

    public static readonly CarShape Hatch = new("Hatch", 3.9f, 1.75f, 0.62f, 0.56f, 1.9f, -0.35f, 2.45f, 0.31f, 1150f, 230f, 200f);
    public static readonly CarShape Saloon = new("Saloon", 4.6f, 1.8f, 0.6f, 0.5f, 2.2f, -0.15f, 2.7f, 0.32f, 1400f, 300f, 230f);
    public static readonly CarShape Sports = new("Sports", 4.3f, 1.9f, 0.5f, 0.42f, 1.7f, -0.25f, 2.6f, 0.33f, 1300f, 420f, 270f);
    public static readonly CarShape Estate = new("Estate", 4.7f, 1.82f, 0.62f, 0.56f, 2.9f, -0.45f, 2.75f, 0.32f, 1500f, 280f, 210f);

    public static IReadOnlyList<CarShape> All { get; } = [Hatch, Saloon, Sports, Estate];

    /// <summary>Wheel centre to wheel centre across the car: the tyres stand a little proud of the body.</summary>
    public float Track => Width - 0.16f;

    /// <summary>Height of the wheel mounts, where the car's origin sits, above the road at rest.</summary>
    public float MountHeight => WheelRadius + SuspensionTravel * 0.5f;
}
