using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.World.Traffic;

/// <summary>
/// A live scene with physics, a main camera on the road and an idle race controller whose mode,
/// light and started flag the test sets; traffic pools are built into it like the content does.
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public TrafficRig(ZT_GamePlayHandler.Mode mode = ZT_GamePlayHandler.Mode.OneWay, bool night = false, int seed = 11)
    {
        Prefs.Use(PrefsStore.InMemory());
        Rng.Seed(seed);
        World = new TestWorld();
        World.Host.AddSystem(new PhysicsWorld());
        World.Host.AddSystem(new AudioSystem());
        Scene = World.LoadEmptyScene();
        ZT_ZantorProperties.Instance = new ZT_ZantorProperties { trafficCarsLayer = TrafficLayers.Mask };

        var holder = new SceneObject("Race");
        holder.SetActive(false);
        Race = holder.AddComponent<ZT_GamePlayHandler>();
        Race.mode = mode;
        Race.dayOrNight = night ? ZT_GamePlayHandler.DayOrNight.Night : ZT_GamePlayHandler.DayOrNight.Day;

        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = eye.AddComponent<Camera>();
    }

    public TestWorld World { get; }
    public Scene Scene { get; }
    public ZT_GamePlayHandler Race { get; }
    public Camera Camera { get; }

    public float CameraZ
    {
        get => Camera.Transform.Position.Z;
        set => Camera.Transform.Position = new Vector3(0f, 3f, value);
    }

    /// <summary>A pool over lanes at these x, cloning each template its number of times.</summary>
    public ZT_TrafficPooling Pool(float[] laneXs, params (SceneObject Template, int Count)[] entries)
    {
        var o = new SceneObject("Traffic Pooling");
        o.SetActive(false);
        var pool = o.AddComponent<ZT_TrafficPooling>();
        var lanes = new Transform[laneXs.Length];
        for (int i = 0; i < lanes.Length; i++)
        {
            var lane = new SceneObject("Lane " + i, o.Transform);
            lane.Transform.Position = new Vector3(laneXs[i], 0f, 0f);
            lanes[i] = lane.Transform;
        }
        pool.lines = lanes;
        pool.trafficCars = Array.ConvertAll(entries, e => new TrafficCars { trafficCar = e.Template, frequence = e.Count });
        o.SetActive(true);
        return pool;
    }

    /// <summary>The four lanes of the road contract.</summary>
    public ZT_TrafficPooling Pool(params (SceneObject Template, int Count)[] entries) =>
        Pool([.. TrafficContent.LaneXs], entries);

    /// <summary>
    /// A plain traffic car: a box body on the traffic layer, head and brake lamps, an indicator on
    /// each side at the front and a wheel, top speed 20.
    /// </summary>
    public static SceneObject Template(string name = "Test Traffic", float length = 4f)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = TrafficLayers.Traffic;
        var body = root.AddComponent<Body>();
        body.mass = 1200f;
        body.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(1.8f, 1.2f, length);
        var car = root.AddComponent<ZT_TrafficCar>();
        car.rigid = body;
        car.maximumSpeed = 20f;
        car.headLights = [Lamp(root, "Head", new Vector3(0.6f, 0.8f, length / 2f))];
        car.brakeLights = [Lamp(root, "Brake", new Vector3(0.6f, 0.8f, -length / 2f))];
        car.signalLights = [Lamp(root, "Signal L", new Vector3(-0.8f, 0.7f, length / 2f)), Lamp(root, "Signal R", new Vector3(0.8f, 0.7f, length / 2f))];
        car.wheelModels = [new SceneObject("Wheel", root.Transform).Transform];
        return root;
    }

    /// <summary>Places a car of the pool on a lane at this z (as a realignment would) and lets it settle in for a frame.</summary>
    public static void Place(ZT_TrafficPooling pool, ZT_TrafficCar car, int lane, float z, bool facingBack = false)
    {
        car.SceneObject.SetActive(true);
        car.currentLine = lane;
        car.Transform.SetPositionAndRotation(new Vector3(pool.lines[lane].Position.X, 0f, z),
            facingBack ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity);
        car.OnReAligned();
    }

    private static Light Lamp(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        return o.AddComponent<Light>();
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
