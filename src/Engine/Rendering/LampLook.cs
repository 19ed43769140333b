using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>How bright and how wide a lamp's glow looks from the eye.</summary>
public static class LampLook
{
    /// <summary>Core glow: the light's colour scaled by intensity, capped so a very strong lamp stays a colour.</summary>
    public static Color Glow(Light light) => (light.color * MathF.Min(light.intensity, 2f)) with { A = 1f };

    public static float HaloSize(Light light) => light.lampSize * 9f * (0.6f + 0.4f * MathF.Sqrt(MathF.Max(light.intensity, 0f)));

    /// <summary>
    /// 0..1: grows with intensity, fades out with the fog, and for a spot falls to a glimmer when
    /// seen from outside its cone (a tail light seen from the front).
    /// </summary>
    public static float HaloStrength(Light light, Vector3 lampPosition, Vector3 eye, float fogStart, float fogEnd)
    {
        var toEye = eye - lampPosition;
        float distance = toEye.Length();
        float fade = 1f - MathEx.InverseLerp(fogStart, fogEnd, distance);
        float facing = light.type == LightType.Spot && distance > 1e-4f ? SpotFacing(light, toEye / distance) : 1f;
        return MathEx.Clamp01(0.55f * light.intensity) * fade * facing;
    }

    private static float SpotFacing(Light light, Vector3 toEye)
    {
        float half = Math.Clamp(light.spotAngle, 1f, 179f) * (MathF.PI / 360f);
        float cos = Vector3.Dot(light.Transform.Forward, toEye);
        float inner = MathF.Cos(half);
        float outer = MathF.Cos(MathF.Min(half + 0.5f, MathF.PI));
        return 0.15f + 0.85f * MathEx.InverseLerp(outer, inner, cos);
    }
}
