using Overtake.Engine.Mathematics;

namespace Overtake.Platform.Vehicles.Model;

/// <summary>
/// Engine, gearbox and brakes along the car's forward axis: turns the pedal into a change of the
/// forward speed for one physics step, and keeps the engine RPM the dashboard shows.
/// </summary>
public sealed class Drivetrain
{
    public const float Gravity = 9.81f;

    private const float StoppedSpeed = 0.6f;
    private const float DirectionChangeDelay = 0.3f;
    private const float ShiftTime = 0.12f;
    private const float ShiftTorqueShare = 0.35f;
    private const float LaunchRpmShare = 0.45f;
    private const float Efficiency = 0.85f;
    private const float RollingResistance = 0.012f;
    private const float AeroDrag = 0.1f;
    private const float EngineBraking = 0.6f;
    private const float OverspeedDeceleration = 4f;
    private const float RpmFollowRate = 18f;
    private const float TallGearPull = 0.7f;

    // Braking grips harder than driving: all four wheels, and an arcade car should stop short.
    private const float BrakeGrip = 1.15f;

    private float _directionTimer;

    public Gearbox Gearbox { get; } = new();

    public float Rpm { get; private set; }

    /// <summary>The pedal resolved for this step: accelerating in the selected direction, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>The pedal resolved for this step: braking, 0..1.</summary>
    public float Brake { get; private set; }

    public bool Boosting { get; private set; }

    /// <summary>
    /// One step. <paramref name="pedal"/> is −1..1 (forward positive); braking to a stop and holding
    /// the pedal back selects reverse. Out of gear (<paramref name="inGear"/> false) the car coasts
    /// without engine braking. Returns the change of the forward speed in m/s.
    /// </summary>
    public float Step(in DriveSettings s, float forwardSpeed, float pedal, bool nitro, bool engineOn, bool inGear,
        bool parkingBrake, float grounded, float dt)
    {
        Gearbox.Configure(s.GearCount, s.FirstGearTopSpeed, s.TopGearTopSpeed);
        float u = forwardSpeed;
        pedal = Math.Clamp(pedal, -1f, 1f);
        if (!engineOn)
            pedal = 0f;

        // Holding the pedal against the motion at a standstill changes direction after a moment,
        // so a hard stop stays a stop before the car backs away.
        bool wantsOtherWay = Gearbox.Gear == Gearbox.Reverse
            ? pedal > 0.1f && u > -StoppedSpeed
            : pedal < -0.1f && u < StoppedSpeed;
        _directionTimer = wantsOtherWay ? _directionTimer + dt : 0f;
        if (_directionTimer >= DirectionChangeDelay)
        {
            _directionTimer = 0f;
            if (Gearbox.Gear == Gearbox.Reverse)
                Gearbox.SelectForward();
            else
                Gearbox.SelectReverse();
        }
        bool reverse = Gearbox.Gear == Gearbox.Reverse;
        float dir = reverse ? -1f : 1f;
        Throttle = MathF.Max(pedal * dir, 0f);
        Brake = parkingBrake ? 1f : MathF.Max(-pedal * dir, 0f);

        if (!reverse)
            Gearbox.AutoShift(u, ShiftTime, dt);
        float rpmShare = Gearbox.RpmShare(u, Gearbox.Gear);
        bool slipping = reverse || Gearbox.Gear == 1;
        float rpm = rpmShare * s.RedlineRpm;
        if (slipping)
            rpm = MathF.Max(rpm, s.IdleRpm + Throttle * (LaunchRpmShare * s.RedlineRpm - s.IdleRpm));
        rpm = Math.Clamp(rpm, s.IdleRpm, s.RedlineRpm);
        float rpmTarget = engineOn ? rpm : 0f;
        Rpm += (rpmTarget - Rpm) * MathF.Min(1f, RpmFollowRate * dt);

        float m = MathF.Max(s.Mass, 1f);
        float weight = m * Gravity * grounded;
        float tractionLimit = s.Grip * weight * (1f + s.TractionHelper);

        float drive = 0f;
        if (engineOn && Throttle > 0f)
        {
            float redlineRadPerSec = s.RedlineRpm * MathF.PI / 30f;
            float torque = s.MaxEngineTorque * TorqueCurve.Factor(rpm, s.IdleRpm, s.PeakTorqueRpm, s.RedlineRpm) * Throttle;
            drive = torque * redlineRadPerSec / PullSpeed(Gearbox.Gear) * Efficiency;
            if (Gearbox.ShiftTimer > 0f)
                drive *= ShiftTorqueShare;
            drive = MathF.Min(drive, tractionLimit);
        }
        Boosting = engineOn && nitro && Throttle > 0f && !reverse && grounded > 0f;
        if (Boosting)
            drive += s.NitroAcceleration * m;

        float limit = reverse ? s.ReverseTopSpeed : s.MaxSpeed + (Boosting ? s.NitroSpeedBonus : 0f);
        float along = u * dir;
        if (along >= limit)
            drive = 0f;

        float wheelRadius = MathF.Max(s.WheelRadius, 0.05f);
        float braking = MathF.Min(Brake * s.BrakeTorque * 4f / wheelRadius, s.Grip * BrakeGrip * weight);
        float resistance = RollingResistance * weight + AeroDrag * u * u;
        if (engineOn && inGear && Throttle <= 0f)
            resistance += EngineBraking * m * grounded;

        float next = u + dir * drive / m * dt;
        next = MathEx.MoveTowards(next, 0f, (braking + resistance) / m * dt);
        float nextAlong = next * dir;
        if (nextAlong > limit && Throttle > 0f)
            nextAlong = along > limit ? MathF.Max(limit, nextAlong - OverspeedDeceleration * dt) : limit;
        else if (nextAlong > limit)
            nextAlong = MathF.Max(limit, nextAlong - OverspeedDeceleration * dt);
        next = nextAlong * dir;
        return next - u;
    }

    /// <summary>
    /// The gear's redline speed as the wheels feel it. Tall gears pull harder than their ratio
    /// alone would let them (arcade: top speed comes in seconds, not minutes).
    /// </summary>
    private float PullSpeed(int gear)
    {
        float first = Gearbox.TopSpeed(1);
        return first * MathF.Pow(Gearbox.TopSpeed(gear) / first, TallGearPull);
    }
}
