using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.World.Generators;

namespace Overtake.Game.Content.World.Generated;

/// <summary>
/// Swaps the roads, towers and open cells of a race city's back columns for their plainer forms before the
/// block is merged: from the road those cells show as skyline behind the front ones, and their
/// lamps, lobbies, trees, cars and road paint cost triangles nobody sees.
/// </summary>
internal sealed class CityBackColumns : Behaviour
{
    /// <summary>Columns from this one out (counted from the road) draw plain.</summary>
    public const int FirstFarColumn = 3;

    public CityGenerator? city;
    public IReadOnlyDictionary<Mesh, MeshRenderer>? far;

    protected override void OnStart()
    {
        if (city is not { IsDestroyed: false } generator || far is null)
            return;
        if (generator.Tiles.Count == 0)
            generator.GenerateCity();
        foreach (var tile in generator.Tiles)
        {
            if (Column(tile.Name) < FirstFarColumn || tile.GetComponent<MeshRenderer>() is not { mesh: { } mesh } r)
                continue;
            if (far.TryGetValue(mesh, out var plain))
            {
                r.mesh = plain.mesh;
                r.sharedMaterials = plain.sharedMaterials;
            }
        }
    }

    /// <summary>The column of a tile named as the generator names them ("tile_3x5" is column 3), or −1.</summary>
    internal static int Column(string name)
    {
        int start = name.IndexOf('_') + 1, end = start > 0 ? name.IndexOf('x', start) : -1;
        return end > start && int.TryParse(name.AsSpan(start, end - start), out int x) ? x : -1;
    }
}
