using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.World;

/// <summary>
/// The world's few materials. Colours live in the meshes' vertex colours, so one white material
/// serves a whole piece's props and the road needs two.
/// </summary>
internal sealed class WorldMaterials
{
    public Material Asphalt { get; } = new("Asphalt", Color.White) { glossiness = 0.12f };
    public Material Steel { get; } = new("Barrier Steel", Color.White) { glossiness = 0.6f };
    public Material Scenery { get; } = new("Scenery", Color.White) { glossiness = 0.04f };

    /// <summary>Lit windows and lamp heads of one location, warm then cool, as bright as its light asks.</summary>
    public static Material[] Glow(string location, float strength) =>
    [
        new($"{location} Warm Glow", new Color(0.3f, 0.27f, 0.22f)) { emission = new Color(1f, 0.76f, 0.42f) * strength },
        new($"{location} Cool Glow", new Color(0.25f, 0.27f, 0.3f)) { emission = new Color(0.55f, 0.68f, 0.85f) * strength },
    ];
}
