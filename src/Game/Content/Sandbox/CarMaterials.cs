using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Sandbox;

/// <summary>The shared surfaces of every car but its paint: glass, and the vertex-coloured details.</summary>
public static class CarMaterials
{
    /// <summary>The paint's main colour goes by this name, so paint components can tint it.</summary>
    public const string PaintColorProperty = "_BaseColor";

    public static Material Glass { get; } = new("Car Glass", new Color(0.07f, 0.09f, 0.12f)) { glossiness = 0.9f };
    /// <summary>White, so the vertex colours of trim, tyres, hubs and lamp lenses show as they are.</summary>
    public static Material Details { get; } = new("Car Details", Color.White) { glossiness = 0.3f };

    public static readonly Color TrimColor = new(0.08f, 0.08f, 0.09f);
    public static readonly Color TyreColor = new(0.05f, 0.05f, 0.05f);
    public static readonly Color HubColor = new(0.72f, 0.73f, 0.76f);
    public static readonly Color HeadLampColor = new(1f, 1f, 0.92f);
    public static readonly Color TailLampColor = new(0.85f, 0.06f, 0.05f);

    public static Material Paint(Color color) =>
        new("Car Paint", color, PaintColorProperty) { glossiness = 0.6f };
}
