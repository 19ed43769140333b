using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>Scene-wide look: sky, ambient light, the default sun and distance fog.</summary>
public sealed class RenderEnvironment
{
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    private Color? _fogColor;

    /// <summary>See <see cref="SkyGradient"/>; null draws the camera's background colour instead.</summary>
    public Material? skyMaterial;

    public Color ambientColor = new(0.45f, 0.48f, 0.52f);

    /// <summary>The way sunlight travels, used while no directional light is live.</summary>
    public Vector3 sunDirection = DefaultSunDirection;

    public Color sunColor = new(1f, 0.96f, 0.9f);
    public float sunIntensity = 1f;
    public bool fog = true;

    /// <summary>Where fog begins and where it hides everything, as fractions of the camera's far distance.</summary>
    public float fogStart = 0.35f;
    public float fogEnd = 1f;

    /// <summary>
    /// How much of a thing the fog must hide before it is not drawn at all: the last per cent or two
    /// are too faint to tell from the fog, and cost as much as anything near. 1 draws all up to the fog's end.
    /// </summary>
    public float fogCutoff = 0.98f;

    /// <summary>Defaults to the sky's horizon colour (or the camera background without a sky) until set.</summary>
    public Color fogColor
    {
        get => _fogColor ?? SkyGradient.Read(skyMaterial).Horizon;
        set => _fogColor = value;
    }

    public bool HasFogColorOverride => _fogColor.HasValue;

    public void ResetFogColor() => _fogColor = null;

    /// <summary>Fog colour as drawn for <paramref name="camera"/>: an explicit colour, the sky's horizon, or the background.</summary>
    public Color FogColorFor(Camera? camera) =>
        _fogColor ?? (skyMaterial is null && camera is not null ? camera.backgroundColor : SkyGradient.Read(skyMaterial).Horizon);

    /// <summary>Fog distances for a camera: (start, end) in world units.</summary>
    public (float Start, float End) FogRange(float farClipPlane) => (farClipPlane * fogStart, farClipPlane * MathF.Max(fogEnd, fogStart + 1e-3f));

    /// <summary>
    /// From how far the fog hides at least <see cref="fogCutoff"/> of what is drawn, for a camera with
    /// this far distance; the fog ramps smoothly (3t² − 2t³) from its start to its end.
    /// </summary>
    public float FogCutoffDistance(float farClipPlane)
    {
        var (start, end) = FogRange(farClipPlane);
        float y = Math.Clamp(fogCutoff, 0f, 1f);
        // The ramp's inverse: t = 1/2 − sin(asin(1 − 2y) / 3).
        float t = 0.5f - MathF.Sin(MathF.Asin(1f - 2f * y) / 3f);
        return y >= 1f ? end : start + (end - start) * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Derives the ambient light from the sky, as an engine does after a sky change.</summary>
    public void RecomputeAmbient()
    {
        var (top, horizon, ground) = SkyGradient.Read(skyMaterial);
        ambientColor = ((top * 0.3f + horizon * 0.45f + ground * 0.25f) * 0.75f) with { A = 1f };
    }
}
