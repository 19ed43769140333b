/*
 * Lists the car models that TrafficContent turns into pool entries, one template per row, so a new
 * row here is enough to add a model.
 */
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Traffic;

/// <summary>The traffic of a race: two dozen cars, mostly small, a few heavy.</summary>
public static class TrafficFleet
{
    /// <summary>
    /// The last number is passed to the pool as the entry's frequency; the rows add up to 24. The
    /// first paint colours the template's own material, and the whole list goes to the component
    /// that recolours cars.
    /// </summary>
    public static IReadOnlyList<TrafficModel> Models { get; } =
    [
        new("Traffic Hatch", TrafficShape.Hatch, Paints("#D7322B", "#F2C230", "#5AB0E0", "#F4F1EA", "#7BC043", "#F07F2A"), 4),
        new("Traffic Saloon", TrafficShape.Saloon, Paints("#B9BEC5", "#1E1F24", "#1F3F7A", "#6E1E2A", "#EDEDED", "#4C5560"), 4),
        new("Traffic Estate", TrafficShape.Estate, Paints("#2F6B47", "#8A8D91", "#C9B58E", "#24345C", "#7A3B2E"), 3),
        new("Traffic Sports", TrafficShape.Sports, Paints("#E23B2E", "#F5D000", "#1565C0", "#101010"), 2),
        new("Traffic Van", TrafficShape.Van, Paints("#F4F4F0", "#C8CCD0", "#E9B824", "#B8342B", "#2B6CB0"), 3),
        new("Traffic Pickup", TrafficShape.Pickup, Paints("#A5282A", "#2C4A34", "#191A1D", "#C4A477", "#3D5A80"), 3),
        new("Traffic Lorry", TrafficShape.Lorry, Paints("#2458A6", "#C62F2F", "#F0F0EC", "#2F7D4A", "#E07B22"), 3),
        new("Traffic Bus", TrafficShape.Bus, Paints("#C8232C", "#F2B632", "#2E7DBA", "#3A8E5C"), 2),
    ];

    /// <summary>
    /// Keeps the order given. Pass at least one colour, since the car builder reads the first.
    /// </summary>
    private static Color[] Paints(params string[] hex)
    {
        var colors = new Color[hex.Length];
        for (int i = 0; i < hex.Length; i++)
            colors[i] = Color.FromHex(hex[i]);
        return colors;
    }
}
