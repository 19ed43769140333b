using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Traffic;

/// <summary>Surfaces every traffic car shares; only the paint is each template's own.</summary>
public static class TrafficMaterials
{
    public static Material Glass { get; } = new("Traffic Glass", new Color(0.06f, 0.08f, 0.11f)) { glossiness = 0.9f };
    public static Material Trim { get; } = new("Traffic Trim", new Color(0.1f, 0.1f, 0.11f)) { glossiness = 0.2f };
    public static Material Cargo { get; } = new("Traffic Load Box", new Color(0.86f, 0.87f, 0.85f)) { glossiness = 0.3f };
    public static Material Tyre { get; } = new("Traffic Tyre", new Color(0.05f, 0.05f, 0.05f));
    public static Material Hub { get; } = new("Traffic Hub", new Color(0.7f, 0.71f, 0.74f)) { glossiness = 0.6f };

    // The parts above are baked into vertex colours and drawn in one call per mesh with these:
    // each draw call costs far more than the vertices it saves.
    public static Material Wheel { get; } = new("Traffic Wheel", Color.White) { glossiness = 0.35f };
    public static Material Shell { get; } = new("Traffic Shell", Color.White) { glossiness = 0.6f };

    public static Material HeadLens { get; } = new("Traffic Head Lens", new Color(0.95f, 0.95f, 0.9f))
    {
        emission = new Color(0.85f, 0.85f, 0.78f),
    };

    public static Material TailLens { get; } = new("Traffic Tail Lens", new Color(0.65f, 0.04f, 0.04f))
    {
        emission = new Color(0.5f, 0.02f, 0.02f),
    };

    public static Material IndicatorLens { get; } = new("Traffic Indicator Lens", new Color(0.95f, 0.55f, 0.08f))
    {
        emission = new Color(0.35f, 0.18f, 0.02f),
    };

    public static Material Paint(string name, Color color) => new(name, color) { glossiness = 0.55f };
}
