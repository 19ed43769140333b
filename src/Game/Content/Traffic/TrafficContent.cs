using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Scenes;
using Overtake.Game.World.Traffic;

namespace Overtake.Game.Content.Traffic;

/// <summary>The race's traffic: the pool object with its four lane markers and a template per model of the fleet.</summary>
public static class TrafficContent
{
    public const string PoolName = "Traffic Pooling";

    /// <summary>Lane centres, leftmost first; the two left lanes are the oncoming half in two-way.</summary>
    public static IReadOnlyList<float> LaneXs { get; } = [-5.25f, -1.75f, 1.75f, 5.25f];

    public static ZT_TrafficPooling Build(Scene scene)
    {
        _ = scene;
        IsolateLookAheads();

        var o = new SceneObject(PoolName);
        // Configured while switched off, so the pool's start-up sees its templates even in a live scene.
        o.SetActive(false);
        var pool = o.AddComponent<ZT_TrafficPooling>();
        pool.lines = Lanes(o.Transform);
        // The race's traffic leaves the player a way through and is on the road from the start.
        pool.fairness = new TrafficFairness();
        var entries = new TrafficCars[TrafficFleet.Models.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var model = TrafficFleet.Models[i];
            entries[i] = new TrafficCars { trafficCar = TrafficCarBuilder.Build(model), frequence = model.Count };
        }
        pool.trafficCars = entries;
        o.SetActive(true);
        return pool;
    }

    private static Transform[] Lanes(Transform parent)
    {
        var lanes = new Transform[LaneXs.Count];
        for (int i = 0; i < lanes.Length; i++)
        {
            var lane = new SceneObject("Lane " + i, parent);
            lane.Transform.LocalPosition = new Vector3(LaneXs[i], 0f, 0f);
            lanes[i] = lane.Transform;
        }
        return lanes;
    }

    /// <summary>Look-ahead volumes only ever care about traffic; overlaps with any other layer are never reported.</summary>
    private static void IsolateLookAheads()
    {
        int traffic = TrafficLayers.Traffic;
        int volume = TrafficLayers.Volume;
        if (PhysicsWorld.TryGetCurrent() is not { } world)
            return;
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            world.IgnoreLayerCollision(volume, layer, layer != traffic);
    }
}
