using Overtake.Engine.Physics;
using Overtake.Game.World.Traffic;

namespace Overtake.Game.Content.Traffic;

/// <summary>The named layers traffic lives on: the cars' own and their look-ahead volumes'.</summary>
public static class TrafficLayers
{
    public const string TrafficName = "Traffic";
    public const string VolumeName = ZT_TrafficCar.TriggerVolumeLayerName;

    // The game's layers have fixed numbers above the engine's built-in ones, so no layer depends
    // on which was asked for first.
    public const int PlayerLayer = 8;
    public const int TrafficLayer = 9;
    public const int VolumeLayer = 10;

    /// <summary>The traffic cars' layer, named on first use.</summary>
    public static int Traffic => Named(TrafficLayer, TrafficName);

    public static int Volume => Named(VolumeLayer, VolumeName);

    /// <summary>A mask holding exactly the traffic layer, as the race settings want it.</summary>
    public static int Mask => 1 << Traffic;

    /// <summary>Names <paramref name="layer"/> <paramref name="name"/> if it is not already.</summary>
    public static int Named(int layer, string name)
    {
        if (PhysicsLayers.LayerToName(layer) != name)
            PhysicsLayers.SetName(layer, name);
        return layer;
    }
}
