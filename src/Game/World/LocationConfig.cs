using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

/// <summary>One location for <see cref="LocationManagerSimple"/>: its objects and its sky.</summary>
public struct LocationConfig
{
    /// <summary>Shown in the log only.</summary>
    public string? name;
    public SceneObject?[]? objects;
    public Material? skybox;

    public LocationConfig(string? name, SceneObject?[]? objects, Material? skybox)
    {
        this.name = name;
        this.objects = objects;
        this.skybox = skybox;
    }
}
