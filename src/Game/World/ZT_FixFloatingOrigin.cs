using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.World;

/// <summary>
/// Keeps coordinates small on an endless drive: once the player car reaches <see cref="zLimit"/>,
/// the road, the traffic, the car and the race camera move back by that much in one go.
/// </summary>
public sealed class ZT_FixFloatingOrigin : Behaviour
{
    // Room for the four targets from the start, so the first shift grows nothing.
    public List<SceneObject> targetObjects = new(4);
    public float zLimit = 1000f;

    protected override void OnUpdate()
    {
        // A limit at or below zero would shift every frame, and a negative one would push the world ahead.
        if (zLimit <= 0f)
            return;
        var car = PlayerVehicles.Active;
        if (car is null || car.Transform.Position.Z < zLimit)
            return;
        Shift(car.SceneObject);
    }

    private void Shift(SceneObject car)
    {
        targetObjects.Clear();
        Add(ZT_TrafficPooling.Instance?.container);
        Add(ZT_RoadPooling.Instance?.allRoads);
        Add(car);
        // The race camera is what the road recycles against; a scene without one still has a main camera.
        Add(SceneObject.FindObjectOfType<ZT_CarCamera>()?.SceneObject ?? Camera.Main?.SceneObject);

        var offset = -Vector3.UnitZ * zLimit;
        foreach (var target in targetObjects)
        {
            // A target inside another one already moves with it.
            if (!UnderAnotherTarget(target))
                target.Transform.Position += offset;
        }
    }

    private void Add(SceneObject? target)
    {
        if (target is { IsDestroyed: false } && !targetObjects.Contains(target))
            targetObjects.Add(target);
    }

    private bool UnderAnotherTarget(SceneObject target)
    {
        var parent = target.Transform.Parent;
        if (parent is null)
            return false;
        foreach (var other in targetObjects)
        {
            if (!ReferenceEquals(other, target) && parent.IsChildOf(other.Transform))
                return true;
        }
        return false;
    }
}
