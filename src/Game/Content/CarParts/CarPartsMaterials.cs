using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>The surfaces every car's parts share; tinting happens on each renderer's own copies.</summary>
internal static class CarPartsMaterials
{
    public static Material Carbon { get; } = new("Part Carbon", new Color(0.07f, 0.07f, 0.08f)) { glossiness = 0.75f };
    public static Material Housing { get; } = new("Part Housing", new Color(0.12f, 0.12f, 0.13f)) { glossiness = 0.4f };

    /// <summary>A spoiler blade that can take the body colour; primer grey until painted.</summary>
    public static Material SpoilerPaint { get; } = new("Spoiler Paint", new Color(0.34f, 0.35f, 0.37f), ZT_VehicleUpgrade_Paint.BaseColorID)
    {
        glossiness = 0.65f,
    };

    public static Material Tyre { get; } = new("Part Tyre", new Color(0.045f, 0.045f, 0.05f)) { glossiness = 0.05f };
    public static Material RimInner { get; } = new("Rim Inner", new Color(0.16f, 0.16f, 0.17f)) { glossiness = 0.3f };

    /// <summary>Body finishes: the paint's colour goes onto them; they differ in sheen.</summary>
    public static Material[] BodyFinishes { get; } =
    [
        new("Finish Gloss", Color.White, ZT_VehicleUpgrade_Paint.BaseColorID) { glossiness = 0.95f },
        new("Finish Matte", Color.White, ZT_VehicleUpgrade_Paint.BaseColorID) { glossiness = 0f },
        // Tinted through the other colour name; a faint sheen of its own reads as metal flake.
        new("Finish Metallic", Color.White, ZT_VehicleUpgrade_Paint.DiffuseColorID) { glossiness = 0.8f, emission = new Color(0.035f, 0.035f, 0.04f) },
    ];

    public static Material NoDecal { get; } = new("No Decal", Color.Clear);

    public static Material Lens(string name, Color color) =>
        new(name, Shade(color, 0.55f)) { glossiness = 0.9f, emission = Shade(color, 0.08f) };

    /// <summary>The colour scaled, still opaque.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    public static Material Rim(string name, Color color, float gloss) => new(name, color) { glossiness = gloss };
}
