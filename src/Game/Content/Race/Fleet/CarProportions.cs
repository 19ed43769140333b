namespace Overtake.Game.Content.Race.Fleet;

/// <summary>A car's silhouette in metres. The cabin offset moves the cabin's centre forward (+) or back.</summary>
public sealed record CarProportions(
    float Length,
    float Width,
    float BodyHeight,
    float CabinHeight,
    float CabinLength,
    float CabinOffset,
    float WheelBase,
    float Track,
    float WheelRadius,
    float Clearance = 0.2f)
{
    public const float SuspensionTravel = 0.2f;

    /// <summary>Height of the wheel mounts (the car's origin) above the road at rest.</summary>
    public float MountHeight => WheelRadius + SuspensionTravel * 0.5f;

    /// <summary>The underside of the body, relative to the car's origin.</summary>
    public float Bottom => Clearance - MountHeight;

    /// <summary>The top of the lower body (the waist line), relative to the car's origin.</summary>
    public float Waist => Bottom + BodyHeight;

    public float Roof => Waist + CabinHeight;
}
