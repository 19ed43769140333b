using System.Numerics;

namespace Overtake.Platform.Vehicles;

/// <summary>A drawn body's lean: rolls out of turns, dips under braking, squats when accelerating.</summary>
internal sealed class BodyLean
{
    private const float Smoothing = 6f;
    private const float MaxDegrees = 5f;
    private const float Deg2Rad = MathF.PI / 180f;

    private float _longitudinal;
    private float _lateral;

    /// <summary>Accelerations in m/s² along the car's nose and to its right.</summary>
    public void Track(float longitudinal, float lateral, float dt)
    {
        float k = 1f - MathF.Exp(-Smoothing * dt);
        _longitudinal += (longitudinal - _longitudinal) * k;
        _lateral += (lateral - _lateral) * k;
    }

    public Quaternion Rotation(float degreesPerUnit)
    {
        // Positive pitch puts the nose down (braking); positive roll lifts the right side (a right turn).
        float pitch = Math.Clamp(-_longitudinal * degreesPerUnit, -MaxDegrees, MaxDegrees) * Deg2Rad;
        float roll = Math.Clamp(_lateral * degreesPerUnit, -MaxDegrees, MaxDegrees) * Deg2Rad;
        return Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
    }
}
