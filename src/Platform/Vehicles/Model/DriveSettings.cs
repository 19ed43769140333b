/*
 * Carries the car's tuning, rebuilt from its fields on each simulated physics step, into the
 * drivetrain and handling calculations.
 */
namespace Overtake.Platform.Vehicles.Model;

/// <summary>The car's tuning for one physics step, in SI units (speeds in m/s).</summary>
public struct DriveSettings
{
    public float Mass;
    public float MaxEngineTorque;
    public float IdleRpm;
    public float PeakTorqueRpm;
    public float RedlineRpm;
    public int GearCount;
    public float FirstGearTopSpeed;
    /// <summary>
    /// The car passes 1.06 times MaxSpeed: 240 km/h gives 70.7 m/s, so top speed arrives at about
    /// 94% of the redline.
    /// </summary>
    public float TopGearTopSpeed;
    public float ReverseTopSpeed;
    public float MaxSpeed;
    /// <summary>
    /// Per wheel; the drivetrain multiplies it by four.
    /// </summary>
    public float BrakeTorque;
    public float WheelRadius;
    public float Grip;
    public float NitroAcceleration;
    public float NitroSpeedBonus;
    public float TractionHelper;
    public float SteeringHelper;
    public float WheelBase;
    /// <summary>
    /// Copied unconverted from the car's field, 35 by default, so not radians.
    /// </summary>
    public float MaxSteerAngle;
    public float MaxLateralAcceleration;
}
