using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>A sky material: a vertical gradient from the zenith to the horizon, and the ground below it.</summary>
public static class SkyGradient
{
    public const string TopProperty = "_SkyTop";
    public const string HorizonProperty = "_SkyHorizon";
    public const string GroundProperty = "_Ground";

    public static readonly Color DefaultTop = new(0.30f, 0.52f, 0.86f);
    public static readonly Color DefaultHorizon = new(0.74f, 0.84f, 0.94f);
    public static readonly Color DefaultGround = new(0.36f, 0.42f, 0.34f);

    public static Material Create(string name, Color top, Color horizon, Color ground)
    {
        var m = new Material(name, horizon);
        m.SetColor(TopProperty, top);
        m.SetColor(HorizonProperty, horizon);
        m.SetColor(GroundProperty, ground);
        return m;
    }

    /// <summary>
    /// The three colours of <paramref name="sky"/>. A plain material without the gradient
    /// properties still reads as a sky: its colour at the horizon, a little deeper overhead.
    /// </summary>
    public static (Color Top, Color Horizon, Color Ground) Read(Material? sky)
    {
        if (sky is null)
            return (DefaultTop, DefaultHorizon, DefaultGround);
        var horizon = sky.TryGetColor(HorizonProperty, out var h) ? h : sky.color;
        return (sky.TryGetColor(TopProperty, out var t) ? t : (horizon * 0.8f) with { A = 1f },
            horizon,
            sky.TryGetColor(GroundProperty, out var g) ? g : (horizon * 0.6f) with { A = 1f });
    }
}
