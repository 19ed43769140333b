using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>
/// Builds a player car template: body, lamps and wheels on the vehicle package's controller, the
/// run scoring and the bomb (shown only in bomb mode), tagged and layered as the player.
/// The root sits at the wheel mounts; the drawn body leans under a "Body" child.
/// </summary>
public static class PlayerCarBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>The child holding the drawn body (its first material is the paint).</summary>
    public const string BodyName = "Body";
    private const float TyreWidth = 0.24f;

    public static SceneObject Build(PlayerCarSpec design, int playerLayer)
    {
        var car = BuildDrivable(design, PlayerTag);
        var root = car.SceneObject;

        var handler = root.AddComponent<ZT_PlayerHandler>();
        handler.maxEngineTorque = design.Ceilings.Torque;
        handler.maxBrakeTorque = design.Ceilings.BrakeTorque;
        handler.maxHandlingStrength = design.Ceilings.Handling;
        handler.maxSpeed = design.Ceilings.TopSpeed;

        var sounds = root.AddComponent<PlayerCarSounds>();
        sounds.engineClip = GameSounds.Engine;
        sounds.windClip = GameSounds.Wind;
        sounds.tyreClip = GameSounds.Tyres;
        sounds.nearMissClip = GameSounds.NearMiss;

        AddBomb(car.bodyVisual!, design.Shape);
        SetLayer(root.Transform, playerLayer);
        return root;
    }

    /// <summary>The car alone, without the run's scoring: body, lamps and wheels on a tuned controller.</summary>
    public static CarController BuildDrivable(PlayerCarSpec design, string tag = SceneObject.Untagged)
    {
        var s = design.Shape;
        var root = SceneObject.CreateTemplate(design.Id);
        root.Tag = tag;

        var body = root.AddComponent<Body>();
        body.mass = design.Tuning.Mass;
        var hull = root.AddComponent<BoxCollider>();
        float hullTop = s.Roof;
        hull.center = new Vector3(0f, (s.Bottom + hullTop) * 0.5f, 0f);
        hull.size = new Vector3(s.Width, hullTop - s.Bottom, s.Length);
        hull.friction = 0.3f;

        var car = root.AddComponent<CarController>();
        Tune(car, design.Tuning);

        var bodyObject = new SceneObject(BodyName, root.Transform);
        var renderer = bodyObject.AddComponent<MeshRenderer>();
        renderer.mesh = CarBodyMesh.Build(design.Id, design.Style, s);
        Material[] materials = [CarSurfaces.Paint(design.Id, design.Paint), CarSurfaces.Glass, CarSurfaces.Trim, CarSurfaces.HeadLamp, CarSurfaces.TailLamp];
        renderer.sharedMaterials = CarBodyMesh.HasStripes(design.Style) ? [.. materials, CarSurfaces.Stripe] : materials;
        car.bodyVisual = bodyObject.Transform;

        var centre = new SceneObject("Center Of Mass", bodyObject.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, s.Bottom + s.BodyHeight * 0.5f, 0.05f);
        car.centerOfMass = centre.Transform;

        CarLampRig.Add(car, design.Style, s, bodyObject.Transform);
        AddWheels(root, s);
        return car;
    }

    private static void Tune(CarController car, CarTuning t)
    {
        car.maxEngineTorque = t.Torque;
        car.maxSpeed = t.TopSpeed;
        car.brakeTorque = t.BrakeTorque;
        car.steeringHelper = t.SteeringHelper;
        car.tractionHelper = t.TractionHelper;
        car.grip = t.Grip;
        car.firstGearSpeed = MathF.Max(50f, t.TopSpeed * 0.26f);
    }

    private static void AddWheels(SceneObject root, CarProportions s)
    {
        var mesh = WheelMesh(s.WheelRadius);
        float x = s.Track * 0.5f;
        float z = s.WheelBase * 0.5f;
        (string Name, float X, float Z)[] wheels = [("FL", -x, z), ("FR", x, z), ("RL", -x, -z), ("RR", x, -z)];
        foreach (var (name, px, pz) in wheels)
        {
            var mount = new SceneObject("Wheel " + name, root.Transform);
            mount.Transform.LocalPosition = new Vector3(px, 0f, pz);
            var collider = mount.AddComponent<WheelCollider>();
            collider.radius = s.WheelRadius;
            collider.suspensionDistance = CarProportions.SuspensionTravel;
            var wheel = mount.AddComponent<CarWheel>();
            wheel.steers = pz > 0f;
            var visual = new SceneObject("Tyre", mount.Transform);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterials = [CarSurfaces.Tyre, CarSurfaces.Hub];
            wheel.visual = visual.Transform;
        }
    }

    /// <summary>A tyre with a lighter hub, its axle along x.</summary>
    private static Mesh WheelMesh(float radius)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, TyreWidth, axle, 16);
        b.StartSubMesh();
        // The tyre's face is a centimetre inside the body's side: the hub stands half of that out of
        // it, so it neither meets the body's side (where the two would flicker) nor pokes through.
        b.AddCylinder(Vector3.Zero, radius * 0.58f, TyreWidth + 0.01f, axle, 10);
        return b.Build("Player Wheel");
    }

    /// <summary>A black case on the roof with a red signal lamp; it hides itself outside bomb mode.</summary>
    private static void AddBomb(Transform body, CarProportions s)
    {
        var bomb = new SceneObject("Bomb", body);
        bomb.Transform.LocalPosition = new Vector3(0f, s.Roof + 0.06f + 0.1f, s.CabinOffset - 0.1f);
        var renderer = bomb.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Box(new Vector3(0.42f, 0.2f, 0.3f));
        renderer.sharedMaterial = CarSurfaces.BombCase;
        bomb.AddComponent<ZT_Bomb>();

        var lamp = new SceneObject("Bomb Light", bomb.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.1f, 0.05f);
        light.intensity = 0f;
        light.range = 6f;
        light.lampSize = 0.16f;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
            SetLayer(t.GetChild(i), layer);
    }
}
