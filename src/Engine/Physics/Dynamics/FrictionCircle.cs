namespace Overtake.Engine.Physics.Dynamics;

/// <summary>Coulomb friction that acts the same in every direction along the surface.</summary>
internal static class FrictionCircle
{
    /// <summary>Scales the two tangent impulses back onto the circle of radius <paramref name="limit"/> when they leave it.</summary>
    public static void Clamp(ref float impulse1, ref float impulse2, float limit)
    {
        float lengthSquared = impulse1 * impulse1 + impulse2 * impulse2;
        if (lengthSquared <= limit * limit)
            return;
        float scale = limit / MathF.Sqrt(lengthSquared);
        impulse1 *= scale;
        impulse2 *= scale;
    }
}
