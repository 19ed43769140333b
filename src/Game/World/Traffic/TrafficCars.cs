using Overtake.Engine.Core;

namespace Overtake.Game.World.Traffic;

/// <summary>One entry of the traffic pool: a car template and how many clones of it to make.</summary>
public sealed class TrafficCars
{
    public SceneObject? trafficCar;
    public int frequence = 1;
}
