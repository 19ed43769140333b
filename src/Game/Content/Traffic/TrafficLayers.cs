using Overtake.Engine.Physics;
using Overtake.Game.World.Traffic;

namespace Overtake.Game.Content.Traffic;

/// <summary>The named layers traffic lives on: the cars' own and their look-ahead volumes'.</summary>
public static class TrafficLayers
{
    public const string TrafficName = "Traffic";
    public const string VolumeName = ZT_TrafficCar.TriggerVolumeLayerName;

    // Layers below this are the engine's built-in ones.
    private const int FirstFree = 8;

    /// <summary>The traffic cars' layer, named on first use.</summary>
    public static int Traffic => Claim(TrafficName);

    public static int Volume => Claim(VolumeName);

    /// <summary>A mask holding exactly the traffic layer, as the race settings want it.</summary>
    public static int Mask => 1 << Traffic;

    /// <summary>The layer of that name, or the first unnamed one, which then takes the name.</summary>
    public static int Claim(string name)
    {
        int layer = PhysicsLayers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        for (int i = FirstFree; i < PhysicsLayers.Count; i++)
        {
            if (PhysicsLayers.LayerToName(i).Length == 0)
            {
                PhysicsLayers.SetName(i, name);
                return i;
            }
        }
        throw new InvalidOperationException($"No unnamed layer is left for '{name}'.");
    }
}
