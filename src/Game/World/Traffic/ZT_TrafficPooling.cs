using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.Race;

namespace Overtake.Game.World.Traffic;

/// <summary>
/// The race's fixed pool of traffic cars. Cars the camera has left behind, or that drove too far
/// ahead, are placed again on a random lane a short way ahead of the camera.
/// </summary>
public sealed partial class ZT_TrafficPooling : Behaviour
{
    public const string ContainerName = "Traffic Container";

    /// <summary>How far behind the camera a car may fall before it is placed again.</summary>
    public const float BehindLimit = 100f;

    /// <summary>How far ahead of the camera a car may get before it is placed again.</summary>
    public const float AheadLimit = 300f;

    /// <summary>A placed car lands this far ahead of the camera, at least (whole units)…</summary>
    public const int NearestPlacement = 100;

    /// <summary>…and less than this.</summary>
    public const int FarthestPlacement = 300;

    private static readonly Quaternion Oncoming = Euler.ToQuaternion(0f, 180f, 0f);

    private static readonly SceneLookup<ZT_TrafficPooling> instance = new(includeInactive: false);

    public TrafficCars[] trafficCars = [];

    /// <summary>Lane markers by increasing x; only their x and y are used.</summary>
    public Transform[] lines = [];

    public List<ZT_TrafficCar> _trafficCars = [];
    public SceneObject? container;

    /// <summary>The scene's pool, looked up in the loaded scenes on first use and cached.</summary>
    public static ZT_TrafficPooling? Instance => instance.Find();

    protected override void OnCreate() => CreateTraffic();

    protected override void OnUpdate()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is { gameStarted: true })
        {
            AnimateTraffic();
            if (fairness is not null)
                KeepWallsOpen();
        }
        else if (fairness is not null && race is not null)
            PlaceOpeningWave(race);
    }

    /// <summary>Clones every template its number of times, inactive at the world origin under <see cref="container"/>.</summary>
    public void CreateTraffic()
    {
        container = new SceneObject(ContainerName);
        var world = RenderWorld.For(Host);
        foreach (var entry in trafficCars)
        {
            if (entry?.trafficCar is not { } template)
                continue;
            for (int i = 0; i < entry.frequence; i++)
            {
                var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
                // Parked switched off, a car is not drawn until it first drives: its meshes are sent ahead.
                ParkRenderers(world, clone);
                if (clone.GetComponent<ZT_TrafficCar>() is { } car)
                    _trafficCars.Add(car);
                clone.SetActive(false);
                clone.Transform.SetParent(container.Transform, keepWorld: true);
            }
        }
        PrepareFairness();
    }

    private static void ParkRenderers(RenderWorld world, SceneObject car)
    {
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            world.Park(renderer);
    }

    public void AnimateTraffic()
    {
        if (Camera.Main is not { } camera)
            return;
        float cameraZ = camera.Transform.Position.Z;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            if (car.IsDestroyed)
                continue;
            float z = car.Transform.Position.Z;
            if (cameraZ > z + BehindLimit || cameraZ < z - AheadLimit)
                ReAlignTraffic(car);
        }
    }

    /// <summary>Puts the car on a random lane ahead of the camera, facing the way its half of the road drives.</summary>
    public void ReAlignTraffic(ZT_TrafficCar realignableObject) => Place(realignableObject, NearestPlacement, FarthestPlacement);

    private void Place(ZT_TrafficCar car, int nearest, int farthest)
    {
        if (lines.Length == 0 || Camera.Main is not { } camera)
            return;

        int lane = Rng.Range(0, lines.Length);
        int ahead = Rng.Range(nearest, farthest);
        float z = camera.Transform.Position.Z + ahead;
        if (fairness is not null)
        {
            // The lane search leaves the car itself out, so a parked car need not be switched on
            // to look: on a busy road that was a whole car switched on and off again every frame.
            lane = FairLane(car, lane, z);
            if (lane < 0)
            {
                // Every lane would close the road there: sit this trip out.
                if (car.SceneObject.ActiveSelf)
                    car.SceneObject.SetActive(false);
                return;
            }
        }
        if (!car.SceneObject.ActiveSelf)
            car.SceneObject.SetActive(true);
        car.currentLine = lane;
        var lanePosition = lines[lane].Position;
        var position = new Vector3(lanePosition.X, lanePosition.Y, z);

        bool oncoming = ZT_GamePlayHandler.Instance?.mode == ZT_GamePlayHandler.Mode.TwoWay && position.X <= 0f;
        car.Transform.SetPositionAndRotation(position, oncoming ? Oncoming : Quaternion.Identity);

        car.OnReAligned();
        if (CheckIfClipping(car.triggerCollider))
            car.SceneObject.SetActive(false);
    }

    /// <summary>True when the box reaches into the look-ahead of another active car of the pool.</summary>
    public bool CheckIfClipping(BoxCollider? trafficCarBound)
    {
        if (trafficCarBound is null)
            return false;
        var tested = trafficCarBound.Transform;
        var bounds = trafficCarBound.Bounds;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var other = _trafficCars[i];
            if (other.IsDestroyed || tested.IsChildOf(other.Transform) || !other.SceneObject.ActiveInHierarchy)
                continue;
            if (other.triggerCollider is { } look && ZT_BoundsExtension.ContainBounds(tested, bounds, look.Bounds))
                return true;
        }
        return false;
    }
}
