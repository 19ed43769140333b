using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

/// <summary>
/// One location's light and air, applied when its root is shown: sky, fog in the horizon colour,
/// sun, and the ambient light the engine derives from the sky. It also turns every road piece's scenery to this location. What it sets is
/// scene-wide, so it holds after the root is hidden again.
/// </summary>
public sealed class LocationEnvironment : Behaviour
{
    public int locationIndex;
    public Material? sky;
    public Color sunColor = new(1f, 0.96f, 0.9f);
    public float sunIntensity = 1f;

    /// <summary>Pitch (down from the horizon) and yaw of the sunlight, degrees.</summary>
    public Vector2 sunAngles = new(45f, 30f);

    /// <summary>Where fog begins, as a share of the camera's far distance.</summary>
    public float fogStart = 0.35f;

    public bool showOnRoad = true;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        if (sky is not null)
        {
            RenderSettings.skyMaterial = sky;
            RenderSettings.RecomputeEnvironmentLighting();
            RenderSettings.fogColor = SkyGradient.Read(sky).Horizon;
        }
        RenderSettings.fog = true;
        RenderSettings.fogStart = fogStart;

        var rotation = Euler.ToQuaternion(sunAngles.X, sunAngles.Y, 0f);
        RenderSettings.sunDirection = Vector3.Transform(Vector3.UnitZ, rotation);
        RenderSettings.sunColor = sunColor;
        RenderSettings.sunIntensity = sunIntensity;
        // A directional light in the scene stands in for the environment's sun: give it this look too.
        if (RenderWorld.Current?.SunLight is { } light)
        {
            light.Transform.Rotation = rotation;
            light.color = sunColor;
            light.intensity = sunIntensity;
        }

        if (showOnRoad)
            LocationScenery.ShowEverywhere(locationIndex);
    }
}
