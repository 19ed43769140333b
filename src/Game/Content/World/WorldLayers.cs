using Overtake.Engine.Physics;

namespace Overtake.Game.Content.World;

/// <summary>The layer of the road surface: what the pool measures its pieces by.</summary>
public static class WorldLayers
{
    public const int Road = 11;
    public const string RoadName = "Road";

    public static void Register() => PhysicsLayers.SetName(Road, RoadName);
}
