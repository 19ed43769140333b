using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>Keeps <see cref="targets"/> on screen exactly while <see cref="follow"/> is (for offers placed outside the panel they belong to).</summary>
public sealed class FollowVisibility : Behaviour
{
    public SceneObject? follow;
    public SceneObject?[] targets = [];

    protected override void OnLateUpdate()
    {
        bool visible = follow is { ActiveInHierarchy: true };
        foreach (var target in targets)
            target?.SetActive(visible);
    }
}
