/*
 * Holds one material instance for each surface the player cars have in common, and makes a
 * separate paint for each car. Because the instances are shared, changing one at run time changes
 * it on every car that uses it.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>The surfaces player cars share; only the paint is each car's own.</summary>
public static class CarSurfaces
{
    /// <summary>The paint's main colour goes by this name, so the garage's paint can tint it.</summary>
    public const string PaintColorProperty = "_BaseColor";

    public static Material Glass { get; } = new("Player Glass", new Color(0.06f, 0.08f, 0.11f)) { glossiness = 0.9f };
    public static Material Trim { get; } = new("Player Trim", new Color(0.07f, 0.07f, 0.08f)) { glossiness = 0.25f };
    public static Material Tyre { get; } = new("Player Tyre", new Color(0.04f, 0.04f, 0.04f));
    public static Material Hub { get; } = new("Player Hub", new Color(0.74f, 0.75f, 0.78f)) { glossiness = 0.7f };
    /// <summary>
    /// Goes last in a body's material list, and only for styles with stripes, so the slots before
    /// it keep their order.
    /// </summary>
    public static Material Stripe { get; } = new("Player Stripe", new Color(0.94f, 0.94f, 0.92f)) { glossiness = 0.6f };

    public static Material HeadLamp { get; } = new("Player Head Lamp", new Color(0.96f, 0.96f, 0.9f))
    {
        emission = new Color(0.95f, 0.93f, 0.82f),
    };

    public static Material TailLamp { get; } = new("Player Tail Lamp", new Color(0.72f, 0.04f, 0.04f))
    {
        emission = new Color(0.7f, 0.03f, 0.02f),
    };

    public static Material BombCase { get; } = new("Bomb Case", new Color(0.12f, 0.12f, 0.1f)) { glossiness = 0.3f };

    /// <summary>
    /// Each call returns a new material, so tinting one car's paint leaves the others alone.
    /// </summary>
    public static Material Paint(string carName, Color color) =>
        new(carName + " Paint", color, PaintColorProperty) { glossiness = 0.65f };
}
