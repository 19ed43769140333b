namespace Overtake.Platform.Vehicles.Model;

/// <summary>
/// Arcade cornering in the car's frame. The steering asks for a yaw rate that never needs more
/// than the cornering limit, so a full lock at 250 km/h is as safe as at 50; the yaw rate follows
/// it, and tyre grip bleeds off sideways slip. The two helpers make both happen faster.
/// </summary>
public static class Handling
{
    private const float YawResponse = 10f;
    private const float MaxYawAcceleration = 10f;
    private const float SlipResponse = 9f;
    private const float SlipLimitShare = 1.25f;
    private const float HelperGain = 4f;
    private const float SteerSlipShare = 0.14f;
    private const float MaxSteerSlip = 5f;
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The steering angle in radians for a steering input −1..1 at a forward speed.</summary>
    public static float SteerAngle(in DriveSettings s, float steer, float forwardSpeed)
    {
        float lockAngle = s.MaxSteerAngle * Deg2Rad;
        float u2 = forwardSpeed * forwardSpeed;
        if (u2 > 1e-4f)
            lockAngle = MathF.Min(lockAngle, MathF.Atan(s.MaxLateralAcceleration * s.WheelBase / u2));
        return Math.Clamp(steer, -1f, 1f) * lockAngle;
    }

    /// <summary>Change of the yaw rate (rad/s, positive turns right) for one step.</summary>
    public static float YawStep(in DriveSettings s, float steerAngle, float forwardSpeed, float yawRate, float grounded, float dt)
    {
        if (grounded <= 0f)
            return 0f;
        float target = forwardSpeed * MathF.Tan(steerAngle) / MathF.Max(s.WheelBase, 0.5f);
        float helper = 1f + HelperGain * s.SteeringHelper;
        float change = (target - yawRate) * (1f - MathF.Exp(-YawResponse * helper * dt));
        float cap = MaxYawAcceleration * helper * dt;
        return Math.Clamp(change, -cap, cap) * grounded;
    }

    /// <summary>
    /// The sideways speed the tyres settle to: none when the wheel is straight, a little toward the
    /// steer while steering, so a lane change needs less yaw than a real car would (arcade feel).
    /// </summary>
    public static float SteerSlip(float steer, float forwardSpeed) =>
        Math.Clamp(steer, -1f, 1f) * MathF.Min(MaxSteerSlip, SteerSlipShare * MathF.Abs(forwardSpeed));

    /// <summary>Change of the sideways speed (m/s, positive to the right) toward <paramref name="targetSlip"/> for one step.</summary>
    public static float SlipStep(in DriveSettings s, float sidewaysSpeed, float targetSlip, float grounded, float dt)
    {
        if (grounded <= 0f)
            return 0f;
        float helper = 1f + HelperGain * s.TractionHelper;
        float change = (targetSlip - sidewaysSpeed) * (1f - MathF.Exp(-SlipResponse * helper * dt));
        float cap = s.MaxLateralAcceleration * SlipLimitShare * helper * dt;
        return Math.Clamp(change, -cap, cap) * grounded;
    }
}
