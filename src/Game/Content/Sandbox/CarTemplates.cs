/*
 * Turns a CarShape and a paint colour into a template car: physics on the root, one three-part
 * body mesh under it, lamps on the body and four wheels on the root. Build works out the underside
 * height once and hands it to BodyMesh and AddLamps, so hull, mesh and lamps agree on where the
 * body is. LampXs gives both of them the same sideways lamp positions. AddLamps and AddWheels
 * return nothing; they attach objects to the car they are given.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Sandbox;

/// <summary>
/// Builds drivable car templates from boxes and cylinders. The root sits at the height of the
/// wheel mounts (the road is <see cref="CarShape.MountHeight"/> below it); the body, its lamps
/// and the centre of mass hang under a "Body" child that leans as the car drives.
/// </summary>
public static class CarTemplates
{
    /// <summary>
    /// Track puts the tyre centre 0.08 m inside the body side, so half of this width, 0.115 m,
    /// leaves the tyre 0.035 m proud of it.
    /// </summary>
    private const float TyreWidth = 0.23f;

    public static CarController Build(string name, CarShape shape, Color paint, string tag = SceneObject.Untagged)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = tag;
        // Heights are relative to the root, so the road is negative. The hatch has a mount height
        // of 0.31 + 0.1 = 0.41, which puts the road at -0.41 and the underside at -0.21.
        float ground = -shape.MountHeight;
        float bottom = ground + CarShape.Clearance;

        var body = root.AddComponent<Body>();
        body.mass = shape.Mass;
        var hull = root.AddComponent<BoxCollider>();
        // One box covers body and cabin together at full width and length. For the hatch it is
        // 0.62 + 0.56 = 1.18 m tall and centred at -0.21 + 0.59 = 0.38. The roof slab and the trim
        // that stick out of it are only drawn.
        hull.center = new Vector3(0f, bottom + (shape.BodyHeight + shape.CabinHeight) * 0.5f, 0f);
        hull.size = new Vector3(shape.Width, shape.BodyHeight + shape.CabinHeight, shape.Length);
        hull.friction = 0.3f;

        var car = root.AddComponent<CarController>();
        car.maxEngineTorque = shape.Torque;
        car.maxSpeed = shape.TopSpeed;

        var bodyObject = new SceneObject("Body", root.Transform);
        var renderer = bodyObject.AddComponent<MeshRenderer>();
        renderer.mesh = BodyMesh(shape, bottom);
        // The order must match the sub-meshes of BodyMesh: paint 0, glass 1, details 2. Paint
        // makes a new material on each call, while glass and details are shared by every car, so
        // changing either changes them all.
        renderer.sharedMaterials = [CarMaterials.Paint(paint), CarMaterials.Glass, CarMaterials.Details];
        car.bodyVisual = bodyObject.Transform;

        var centre = new SceneObject("Center Of Mass", bodyObject.Transform);
        // Half-way up the lower body, leaving out the cabin, which keeps the mass below the middle
        // of the hull box. It also sits 5 cm ahead of the car's middle.
        centre.Transform.LocalPosition = new Vector3(0f, bottom + shape.BodyHeight * 0.5f, 0.05f);
        car.centerOfMass = centre.Transform;

        // Needs the controller, because the tail lights take their intensity from it, and the body
        // object, so the lamps lean with the bodywork.
        AddLamps(car, shape, bottom, bodyObject.Transform);
        AddWheels(root, shape);
        return car;
    }

    /// <summary>
    /// Each StartSubMesh call moves the boxes that follow to the next material slot, so the order
    /// of the three groups is fixed by the material list in Build.
    /// </summary>
    private static Mesh BodyMesh(CarShape s, float bottom)
    {
        var b = new MeshBuilder();
        float top = bottom + s.BodyHeight;
        float halfL = s.Length * 0.5f;
        // 0: paint — the lower body and the roof.
        b.AddBox(new Vector3(0f, bottom + s.BodyHeight * 0.5f, 0f), new Vector3(s.Width, s.BodyHeight, s.Length));
        // The slab is 6 cm thick and centred 3 cm above the cabin, so it rests on top of the glass
        // without cutting into it.
        b.AddBox(new Vector3(0f, top + s.CabinHeight + 0.03f, s.CabinOffset), new Vector3(s.Width * 0.84f, 0.06f, s.CabinLength * 0.92f));
        // 1: glass — the cabin under the roof.
        b.StartSubMesh();
        b.AddBox(new Vector3(0f, top + s.CabinHeight * 0.5f, s.CabinOffset), new Vector3(s.Width * 0.86f, s.CabinHeight, s.CabinLength));
        // 2: trim and lamps, told apart by vertex colour so the details cost one draw.
        b.StartSubMesh();
        // The bumpers reach 2 cm into the body and 10 cm out of it, so no gap shows and no face
        // lies flush with the paint.
        b.AddBox(new Vector3(0f, bottom + 0.12f, halfL + 0.04f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f), color: CarMaterials.TrimColor);
        b.AddBox(new Vector3(0f, bottom + 0.12f, -halfL - 0.04f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f), color: CarMaterials.TrimColor);
        b.AddBox(new Vector3(0f, top - 0.22f, halfL + 0.01f), new Vector3(s.Width * 0.42f, 0.14f, 0.04f), color: CarMaterials.TrimColor);
        b.AddBox(new Vector3(s.Width * 0.5f + 0.01f, bottom + 0.06f, 0f), new Vector3(0.04f, 0.12f, s.Length * 0.6f), color: CarMaterials.TrimColor);
        b.AddBox(new Vector3(-s.Width * 0.5f - 0.01f, bottom + 0.06f, 0f), new Vector3(0.04f, 0.12f, s.Length * 0.6f), color: CarMaterials.TrimColor);
        foreach (float x in LampXs(s))
        {
            b.AddBox(new Vector3(x, top - 0.14f, halfL + 0.02f), new Vector3(0.34f, 0.12f, 0.04f), color: CarMaterials.HeadLampColor);
            b.AddBox(new Vector3(x, top - 0.12f, -halfL - 0.02f), new Vector3(0.3f, 0.14f, 0.04f), color: CarMaterials.TailLampColor);
        }
        return b.Build(s.Kind + " Body");
    }

    /// <summary>
    /// Left lamp first, 0.26 m in from each side of the body. A 1.8 m wide saloon gives -0.64 and
    /// 0.64. The lenses in BodyMesh and the lights in AddLamps both use these, so they move
    /// together.
    /// </summary>
    private static float[] LampXs(CarShape s) => [-(s.Width * 0.5f - 0.26f), s.Width * 0.5f - 0.26f];

    private static void AddLamps(CarController car, CarShape s, float bottom, Transform parent)
    {
        float top = bottom + s.BodyHeight;
        float halfL = s.Length * 0.5f;
        var low = new List<Light>();
        var high = new List<Light>();
        var tail = new List<Light>();
        foreach (float x in LampXs(s))
        {
            // The left lamp comes first, so index 0 is the left one in all three arrays on the
            // controller.
            var side = x < 0f ? "L" : "R";
            // The lens front is at halfL + 0.04, so the light sits 2 cm clear of it. The tail
            // lights keep the same gap at the back.
            low.Add(CarLampRig.Lamp(parent, "Low Beam " + side, new Vector3(x, top - 0.14f, halfL + 0.06f), LightType.Spot,
                new Color(1f, 0.96f, 0.86f), 1.2f, 35f, 0.1f));
            // Drawn in to 80% of the lamp's offset, so the two beams on a side do not start from
            // the same point.
            high.Add(CarLampRig.Lamp(parent, "High Beam " + side, new Vector3(x * 0.8f, top - 0.14f, halfL + 0.06f), LightType.Spot,
                new Color(0.92f, 0.95f, 1f), 2.6f, 70f, 0.13f));
            tail.Add(CarLampRig.Lamp(parent, "Tail Light " + side, new Vector3(x, top - 0.12f, -halfL - 0.06f), LightType.Point,
                new Color(1f, 0.08f, 0.05f), car.tailLightIntensity, 6f, 0.08f));
        }
        // Both beams start switched off; the tail lights are left as the lamp rig made them.
        foreach (var l in low)
            l.Enabled = false;
        foreach (var l in high)
            l.Enabled = false;
        car.lowBeamLights = [.. low];
        car.highBeamLights = [.. high];
        car.tailLights = [.. tail];
    }

    private static void AddWheels(SceneObject root, CarShape s)
    {
        // One mesh serves all four wheels, which works because the wheel looks the same from
        // either side.
        var mesh = WheelMesh(s.WheelRadius);
        float x = s.Track * 0.5f;
        float z = s.WheelBase * 0.5f;
        foreach (var (name, px, pz) in new[] { ("FL", -x, z), ("FR", x, z), ("RL", -x, -z), ("RR", x, -z) })
        {
            var mount = new SceneObject("Wheel " + name, root.Transform);
            // Height 0 is the root's own height, which is why the root has to sit MountHeight
            // above the road for the wheels to rest on it.
            mount.Transform.LocalPosition = new Vector3(px, 0f, pz);
            var collider = mount.AddComponent<WheelCollider>();
            collider.radius = s.WheelRadius;
            collider.suspensionDistance = CarShape.SuspensionTravel;
            var wheel = mount.AddComponent<CarWheel>();
            // Forward is +z, so only FL and FR steer.
            wheel.steers = pz > 0f;
            // The drawn tyre has its own child object, so it can be moved or turned without moving
            // the collider on the mount.
            var visual = new SceneObject("Tyre", mount.Transform);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterial = CarMaterials.Details;
            wheel.visual = visual.Transform;
        }
    }

    /// <summary>A tyre with a lighter hub, its axle along x.</summary>
    private static Mesh WheelMesh(float radius)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, TyreWidth, axle, 14, CarMaterials.TyreColor);
        // The hub is 2 cm wider than the tyre, so it stands out 1 cm on each side; at equal width
        // its ends would lie in the same plane as the tyre's.
        b.AddCylinder(Vector3.Zero, radius * 0.55f, TyreWidth + 0.02f, axle, 10, CarMaterials.HubColor);
        return b.Build("Wheel");
    }
}
