/*
 * Shared set-up for the garage tests: an instance holds the world, with a seeded random source and
 * an empty in-memory store, and static helpers build, spawn and inspect small cars. A test creates
 * the rig first, then turns a CarTemplate into a live car with Spawn, and reads its parts through
 * Applier, Body and Paint. Preferences and the random source are global, so a new rig replaces
 * what the last one set.
 */
using System.Numerics;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Content.CarParts;
using Overtake.Game.Garage;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Garage;

/// <summary>
/// A garage scene in a test world with a clean in-memory store and a fixed seed, and small fitted
/// cars: a controller with known stock values, a one-slot painted body, four wheels and the real parts.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public const string CarName = "TestCar";
    public const float StockTorque = 400f;
    public const float StockBrake = 1000f;
    public const float StockHandling = 0.05f;
    public const float StockSpeed = 200f;
    public const int CarLayer = 10;

    /// <summary>
    /// The seed and the empty store are in place before a test can spawn a car, so saved choices
    /// from an earlier test cannot reach it.
    /// </summary>
    public GarageRig(int seed = 11)
    {
        Rng.Seed(seed);
        World = new TestWorld();
        Prefs.Use(PrefsStore.InMemory());
        World.LoadEmptyScene("Garage Test");
    }

    public TestWorld World { get; }

    /// <summary>
    /// Builds a template, not a car in the scene; a test passes it to Spawn. The name matters
    /// beyond display, because saved choices are stored under keys that start with it.
    /// </summary>
    public static SceneObject CarTemplate(string name = CarName, float torque = StockTorque)
    {
        var root = SceneObject.CreateTemplate(name);
        var car = root.AddComponent<CarController>();
        car.maxEngineTorque = torque;
        car.brakeTorque = StockBrake;
        car.steeringHelper = StockHandling;
        car.tractionHelper = 0.02f;
        car.maxSpeed = StockSpeed;
        // The object must be called "Body", since the Body helper and the parts tests look it up
        // by that name.
        var body = new SceneObject("Body", root.Transform).AddComponent<MeshRenderer>();
        body.mesh = Mesh.Box(new Vector3(1.8f, 0.6f, 4f));
        // The order counts: the paint is material 0, which the Paint helper reads, and the glass
        // comes second.
        body.sharedMaterials = [new Material(name + " Paint", Color.Gray, ZT_VehicleUpgrade_Paint.BaseColorID), new Material("Glass", Color.Black)];
        // Four mounts, mirrored left and right at X 0.8 and front and back at Z 1.3.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var mount = new SceneObject("Wheel", root.Transform);
            mount.Transform.LocalPosition = new Vector3(x, 0f, z);
            mount.AddComponent<WheelCollider>().radius = 0.32f;
            var tyre = new SceneObject("Tyre", mount.Transform).AddComponent<MeshRenderer>();
            tyre.mesh = Mesh.Cylinder(0.32f, 0.24f);
            // The collider sits on the mount and the visible tyre on a child, so the wheel can
            // move the tyre without moving its collider.
            mount.AddComponent<CarWheel>().visual = tyre.Transform;
        }
        // The layer is set before fitting, so the fitted parts have a car layer to follow.
        SetLayer(root.Transform);
        CarPartsContent.Fit(root, new CarPartsSpec(body, 4f, 1.8f, -0.42f, -0.22f, 0.4f, 0.95f, -1.1f, 0.8f, 0.06f, 2.6f, 0.32f));
        return root;
    }

    /// <summary>
    /// A layer belongs to a single object, so the whole tree is walked to give the children the
    /// same one.
    /// </summary>
    private static void SetLayer(Transform t)
    {
        t.SceneObject.Layer = CarLayer;
        foreach (var child in t.Children)
            SetLayer(child);
    }

    /// <summary>A car in the scene, as the garage and the race spawn it.</summary>
    public static CarController Spawn(SceneObject template) =>
        VehicleSpawner.Spawn(template, Vector3.Zero, Quaternion.Identity, asPlayerVehicle: false, controllable: false, engineRunning: false);

    /// <summary>
    /// Inactive objects are searched too, so the applier is found even on a car that has been
    /// switched off.
    /// </summary>
    public static ZT_ModApplier Applier(CarController car) => car.SceneObject.GetComponentInChildren<ZT_ModApplier>(includeInactive: true)!;

    public static MeshRenderer Body(CarController car) => car.SceneObject.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;

    public static Color Paint(CarController car) => Body(car).sharedMaterials[0].color;

    /// <summary>Off and on again, as the garage does when it shows a car once more.</summary>
    public static void Reenable(CarController car)
    {
        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
    }

    /// <summary>The scene's notice popup with just the not-enough-money panel.</summary>
    public static Text AddNotice()
    {
        // The text is a child of a panel that starts switched off, so its ActiveInHierarchy tells
        // a test whether the notice has been opened.
        var popup = new SceneObject("Notice").AddComponent<ZT_UIInfoDisplayer>();
        var panel = new SceneObject("Not Enough Money", popup.Transform);
        panel.SetActive(false);
        popup.notEnoughMoney = panel;
        popup.notEnoughMoneyDescText = new SceneObject("Text", panel.Transform).AddComponent<Text>();
        return popup.notEnoughMoneyDescText;
    }

    public void Dispose() => World.Dispose();
}
