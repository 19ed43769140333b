using Overtake.Game.Content.Traffic;

namespace Overtake.Game.Content.Race;

/// <summary>The player car's layer, beside the traffic's own layers.</summary>
public static class RaceLayers
{
    public const string PlayerName = "Player";

    public static int Player => TrafficLayers.Named(TrafficLayers.PlayerLayer, PlayerName);
}
