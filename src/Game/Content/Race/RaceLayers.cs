using Overtake.Engine.Physics;

namespace Overtake.Game.Content.Race;

/// <summary>The object layers the race uses, named so that code can look them up.</summary>
public static class RaceLayers
{
    public const int TrafficCar = 8;
    public const int TrafficCarVolume = 9;
    public const int Player = 10;

    public const string TrafficCarName = "TrafficCar";
    public const string TrafficCarVolumeName = "TrafficCarVolume";
    public const string PlayerName = "Player";

    public static void Register()
    {
        PhysicsLayers.SetName(TrafficCar, TrafficCarName);
        PhysicsLayers.SetName(TrafficCarVolume, TrafficCarVolumeName);
        PhysicsLayers.SetName(Player, PlayerName);
    }
}
