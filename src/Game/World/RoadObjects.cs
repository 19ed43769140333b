using Overtake.Engine.Core;

namespace Overtake.Game.World;

/// <summary>One road prototype of the pool, in laying order.</summary>
public sealed class RoadObjects
{
    public SceneObject? roadObject;

    public RoadObjects()
    {
    }

    public RoadObjects(SceneObject? roadObject) => this.roadObject = roadObject;
}
