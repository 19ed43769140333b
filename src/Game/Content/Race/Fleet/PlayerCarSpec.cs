using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>
/// Everything a designer sets for one player car. <see cref="Id"/> becomes the template's object
/// name, which keys ownership and every per-car stored setting, so it never changes.
/// </summary>
public sealed record PlayerCarSpec(
    string Id,
    string DisplayName,
    BodyStyle Style,
    CarProportions Shape,
    Color Paint,
    int Price,
    int RealMoneyPrice,
    bool Unlocked,
    CarTuning Tuning,
    CarCeilings Ceilings);

/// <summary>The stock drive: N·m, km/h, kg and the assists (0..1).</summary>
public sealed record CarTuning(float Torque, float TopSpeed, float BrakeTorque, float Mass, float SteeringHelper, float TractionHelper, float Grip = 0.95f);

/// <summary>What the performance upgrades may raise the stock drive to.</summary>
public sealed record CarCeilings(float Torque, float BrakeTorque, float Handling, float TopSpeed);
