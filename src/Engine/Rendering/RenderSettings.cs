/*
 * Forwards each read and write to the environment of the current host's render world, keeping no
 * state here, so values set under one host do not carry over to another.
 */
using System.Numerics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>The running host's <see cref="RenderEnvironment"/>, for game code that swaps skies and fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access, since the current host can change; the first use adds a render
    /// world to a host that has none.
    /// </summary>
    private static RenderEnvironment Env => RenderWorld.For(EngineHost.Current).Environment;

    /// <summary>
    /// Swapping the sky leaves ambientColor as it was until RecomputeEnvironmentLighting runs,
    /// which overwrites it.
    /// </summary>
    public static Material? skyMaterial
    {
        get => Env.skyMaterial;
        set => Env.skyMaterial = value;
    }

    public static Color ambientColor
    {
        get => Env.ambientColor;
        set => Env.ambientColor = value;
    }

    public static Vector3 sunDirection
    {
        get => Env.sunDirection;
        set => Env.sunDirection = value;
    }

    public static Color sunColor
    {
        get => Env.sunColor;
        set => Env.sunColor = value;
    }

    public static float sunIntensity
    {
        get => Env.sunIntensity;
        set => Env.sunIntensity = value;
    }

    public static bool fog
    {
        get => Env.fog;
        set => Env.fog = value;
    }

    /// <summary>
    /// Follows the sky's horizon until assigned; even writing back the value just read pins it
    /// against later sky changes.
    /// </summary>
    public static Color fogColor
    {
        get => Env.fogColor;
        set => Env.fogColor = value;
    }

    /// <summary>
    /// A fraction of the camera's far distance: 0.35 with a far plane of 1000 starts fog at 350.
    /// </summary>
    public static float fogStart
    {
        get => Env.fogStart;
        set => Env.fogStart = value;
    }

    /// <summary>Re-derives the ambient light from the current sky.</summary>
    public static void RecomputeEnvironmentLighting() => Env.RecomputeAmbient();
}
