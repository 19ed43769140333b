/*
 * Holds the table that ties a location's index to its colours, light and roadside builder.
 * RoadPiece walks it by index and uses the same index to fetch roadside meshes, add generated
 * scenery and fill its groups, so the position of an entry is its identity.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World;

/// <summary>The five locations in stored-index order: highway, forest, london, desert, city.</summary>
internal static class LocationLooks
{
    /// <summary>
    /// Reordering entries changes which location an index means, and entry 0 is the one a new road
    /// piece shows. The last argument stores a builder without running it.
    /// </summary>
    public static readonly LocationLook[] All =
    [
        new("Highway", Color.FromHex("#3F7FD6"), Color.FromHex("#BCD8F0"), Color.FromHex("#5F8F3E"),
            new Color(1f, 0.97f, 0.9f), 1.1f, new Vector2(48f, 28f), 0.6f, HighwayScenery.Build),
        new("Forest", Color.FromHex("#1D3C78"), Color.FromHex("#A7C4AE"), Color.FromHex("#2E4A2B"),
            new Color(0.95f, 0.97f, 0.88f), 0.95f, new Vector2(38f, -24f), 0.6f, ForestScenery.Build),
        new("London", Color.FromHex("#7C848F"), Color.FromHex("#C9C1B4"), Color.FromHex("#8C8A85"),
            new Color(0.92f, 0.91f, 0.9f), 0.65f, new Vector2(62f, 18f), 0.9f, LondonScenery.Build),
        new("Desert", Color.FromHex("#DE7637"), Color.FromHex("#F5E2A0"), Color.FromHex("#D8B57A"),
            new Color(1f, 0.9f, 0.74f), 1.25f, new Vector2(34f, 40f), 0.5f, DesertScenery.Build),
        new("City", Color.FromHex("#3A2963"), Color.FromHex("#E597B3"), Color.FromHex("#3A3A40"),
            new Color(1f, 0.66f, 0.52f), 0.75f, new Vector2(14f, 25f), 1.4f, CityScenery.Build),
    ];
}
