using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Vehicles;

/// <summary>
/// A flat road of static boxes in a test world with physics and scripted input, and a plain
/// four-wheeled car template (no meshes) to spawn on it.
/// </summary>
internal sealed class DrivingRig : IDisposable
{
    /// <summary>Height of the wheel mounts (the car's origin) above the road when resting.</summary>
    public const float RideHeight = WheelRadius + Suspension * 0.5f;

    private const float WheelRadius = 0.33f;
    private const float Suspension = 0.2f;

    public DrivingRig()
    {
        World = new TestWorld();
        World.LoadEmptyScene();
        World.Host.AddSystem(new PhysicsWorld());
        World.Host.AddSystem(new InputSystem(Keys));
        // Pieces end to end, as the game's road is laid.
        for (int i = 0; i < 12; i++)
        {
            var piece = new SceneObject($"Road {i}");
            piece.Transform.Position = new Vector3(0f, -0.5f, -200f + i * 500f);
            piece.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 500f);
        }
        Template = BuildCar("Test Car");
    }

    public TestWorld World { get; }
    public ScriptedInputBackend Keys { get; } = new();
    public CarController Template { get; }

    public CarController Spawn(Vector3? position = null, float kmh = 0f, bool asPlayer = true, bool controllable = true, bool engine = true)
    {
        var car = VehicleSpawner.Spawn(Template, position ?? new Vector3(0f, RideHeight, 0f), Quaternion.Identity,
            asPlayer, controllable, engine);
        car.Body!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        return car;
    }

    /// <summary>Steps until the condition holds; the seconds it took, or +∞ past the limit.</summary>
    public float SecondsUntil(Func<bool> condition, float limit)
    {
        double start = World.RealClock.Now;
        return World.RunUntil(condition, limit) ? (float)(World.RealClock.Now - start) : float.PositiveInfinity;
    }

    public static CarController BuildCar(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Body>();
        body.mass = 1400f;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.35f, 0f);
        hull.size = new Vector3(1.8f, 1.1f, 4.2f);
        var car = root.AddComponent<CarController>();
        foreach (var (wheelName, x, z) in new[] { ("FL", -0.78f, 1.3f), ("FR", 0.78f, 1.3f), ("RL", -0.78f, -1.3f), ("RR", 0.78f, -1.3f) })
        {
            var wheelObject = new SceneObject("Wheel " + wheelName, root.Transform);
            wheelObject.Transform.LocalPosition = new Vector3(x, 0f, z);
            var collider = wheelObject.AddComponent<WheelCollider>();
            collider.radius = WheelRadius;
            collider.suspensionDistance = Suspension;
            var wheel = wheelObject.AddComponent<CarWheel>();
            wheel.steers = z > 0f;
            wheel.visual = new SceneObject("Visual", wheelObject.Transform).Transform;
        }
        return car;
    }

    public void Dispose() => World.Dispose();
}
