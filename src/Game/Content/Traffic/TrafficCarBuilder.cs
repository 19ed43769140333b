using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Audio;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;

namespace Overtake.Game.Content.Traffic;

/// <summary>
/// Makes a traffic car template: a physics body with its box on the traffic layer, the driving
/// and paint components, the painted body, the rest of the surfaces in one mesh, wheels and lamps.
/// </summary>
public static class TrafficCarBuilder
{
    /// <summary>How far the tyre's outer face sits inside the body's side.</summary>
    private const float WheelInset = 0.08f;

    /// <summary>How far the hub stands out of the tyre, and the spokes out of the hub.</summary>
    private const float HubStep = 0.022f;

    /// <summary>From here a wheel draws without spokes and with fewer sides, and further on as a plain six-sided tyre.</summary>
    public const float PlainWheelFrom = 30f, PlainestWheelFrom = 80f;

    /// <summary>From here a car's lenses are a few pixels across and only their outer faces are drawn.</summary>
    public const float PlainDetailsFrom = 60f;

    private static readonly Quaternion Backwards = Euler.ToQuaternion(0f, 180f, 0f);

    public static SceneObject Build(TrafficModel model)
    {
        var s = model.Shape;
        var shape = TrafficSilhouettes.Build(s);
        var root = SceneObject.CreateTemplate(model.Name);
        root.Layer = TrafficLayers.Traffic;

        float middle = (s.Clearance + s.Height) * 0.5f;
        var body = root.AddComponent<Body>();
        body.mass = s.Mass;
        body.useGravity = false;
        body.centerOfMass = new Vector3(0f, middle, 0f);
        // Clear of the road: the box starts at the underside, so only cars and barriers touch it.
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, middle, 0f);
        hull.size = new Vector3(s.Width, s.Height - s.Clearance, s.Length + 0.1f);
        hull.friction = 0.4f;

        var car = root.AddComponent<ZT_TrafficCar>();
        car.rigid = body;
        car.bodyCollider = hull;
        car.maximumSpeed = s.TopSpeed;
        car.engineSound = GameSounds.Engine;

        var paint = TrafficMaterials.Paint(model.Name + " Paint", model.Paints[0]);
        var bodyRenderer = Part(root, "Body", shape.Paint.Build(model.Name + " Body"), [paint]);
        var (details, materials) = Details(model.Name, shape);
        var detailRenderer = Part(root, "Details", details, materials);
        if (PlainDetails(details) is { } plain)
            detailRenderer.lods = [new MeshLod(PlainDetailsFrom, plain)];

        var colours = root.AddComponent<RandomTrafficCarColor>();
        colours.carColors = model.Paints;
        colours.paintMaterial = paint;
        colours.baseMaterial = TrafficMaterials.Trim;
        colours.bodyRenderer = bodyRenderer;

        car.wheelModels = Wheels(root, s);
        AddLamps(car, shape);
        return root;
    }

    private static MeshRenderer Part(SceneObject root, string name, Mesh mesh, Material[] materials)
    {
        var o = new SceneObject(name, root.Transform);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = materials;
        return renderer;
    }

    /// <summary>
    /// Glass, trim and load box in one vertex-coloured submesh, then each lens kind in its own (they
    /// glow with their own emission), skipping the empty ones.
    /// </summary>
    private static (Mesh, Material[]) Details(string name, TrafficBody shape)
    {
        var combined = new MeshBuilder();
        var materials = new List<Material>();
        bool anySolid = false;
        foreach (var (part, look) in (ReadOnlySpan<(MeshBuilder, Material)>)
            [(shape.Glass, TrafficMaterials.Glass), (shape.Trim, TrafficMaterials.Trim), (shape.Cargo, TrafficMaterials.Cargo)])
        {
            if (part.VertexCount == 0)
                continue;
            combined.AddMesh(part.Build(look.Name), Matrix4x4.Identity, look.color);
            anySolid = true;
        }
        if (anySolid)
            materials.Add(TrafficMaterials.Shell);
        foreach (var (part, material) in (ReadOnlySpan<(MeshBuilder, Material)>)
            [(shape.HeadLenses, TrafficMaterials.HeadLens), (shape.TailLenses, TrafficMaterials.TailLens), (shape.IndicatorLenses, TrafficMaterials.IndicatorLens)])
        {
            if (part.VertexCount == 0)
                continue;
            if (materials.Count > 0)
                combined.StartSubMesh();
            combined.AddMesh(part.Build(material.Name), Matrix4x4.Identity);
            materials.Add(material);
        }
        return (combined.Build(name + " Details"), [.. materials]);
    }

    /// <summary>
    /// The details as they read from a distance: lenses by the face they show ahead or behind, and no
    /// undersides. Null if a part would go empty, which would shift the materials.
    /// </summary>
    private static Mesh? PlainDetails(Mesh details)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < details.SubMeshCount; i++)
        {
            if (i > 0)
                b.StartSubMesh();
            if (i == 0)
                b.AddSubMesh(details, i, Matrix4x4.Identity, keepFace: static (_, facing) => facing.Y >= -0.5f * facing.Length());
            else
                b.AddSubMesh(details, i, Matrix4x4.Identity, keepFace: static (corner, facing) => facing.Z * corner.Z > 0f && MathF.Abs(facing.Z) > 0.5f * facing.Length());
            if (b.CurrentSubMesh != i)
                return null;
        }
        var plain = b.Build(details.Name + " Plain");
        return plain.SubMeshCount == details.SubMeshCount ? plain : null;
    }

    private static Transform[] Wheels(SceneObject root, TrafficShape s)
    {
        bool heavy = s.Kind is TrafficKind.Lorry or TrafficKind.Bus;
        float tyre = heavy ? 0.32f : s.Kind is TrafficKind.Van or TrafficKind.Pickup ? 0.25f : 0.22f;
        var mesh = WheelMesh(s.WheelRadius, tyre);
        MeshLod[] levels = [new(PlainWheelFrom, PlainWheelMesh(s.WheelRadius, tyre, 8, 6)), new(PlainestWheelFrom, PlainWheelMesh(s.WheelRadius, tyre, 6, 0))];
        // Set in under the body, the hub and spokes each a clear step out from the one below, the
        // spokes still inside the body's side: nothing pokes through it and no faces fight far away.
        float x = s.HalfWidth - tyre * 0.5f - WheelInset;
        float front = s.WheelBase * 0.5f, rear = -s.WheelBase * 0.5f;
        float[] axles = s.TwinRearAxle ? [front, rear + 0.65f, rear - 0.65f] : [front, rear];
        var wheels = new List<Transform>();
        for (int a = 0; a < axles.Length; a++)
        {
            string axle = a == 0 ? "F" : axles.Length > 2 ? "R" + a : "R";
            foreach (float side in (ReadOnlySpan<float>)[-x, x])
            {
                var wheel = new SceneObject($"Wheel {axle}{(side < 0f ? "L" : "R")}", root.Transform);
                wheel.Transform.LocalPosition = new Vector3(side, s.WheelRadius, axles[a]);
                var renderer = wheel.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.lods = levels;
                renderer.sharedMaterials = [TrafficMaterials.Wheel];
                wheels.Add(wheel.Transform);
            }
        }
        return [.. wheels];
    }

    /// <summary>A tyre round a lighter hub crossed by two spokes, so the turning shows; axle along x.</summary>
    private static Mesh WheelMesh(float radius, float width)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        var b = new MeshBuilder();
        var tyre = TrafficMaterials.Tyre.color;
        var hub = TrafficMaterials.Hub.color;
        var spoke = (hub * 0.7f).WithAlpha(1f);
        b.AddCylinder(Vector3.Zero, radius, width, axle, 14, tyre);
        b.AddCylinder(Vector3.Zero, radius * 0.55f, width + 2f * HubStep, axle, 10, hub);
        b.AddBox(Vector3.Zero, new Vector3(width + 4f * HubStep, radius * 1.05f, radius * 0.16f), color: spoke);
        b.AddBox(Vector3.Zero, new Vector3(width + 4f * HubStep, radius * 0.16f, radius * 1.05f), color: spoke);
        return b.Build("Traffic Wheel");
    }

    /// <summary>A wheel as it reads from a distance: the tyre and, if <paramref name="hubSides"/> is not 0, the hub; no spokes.</summary>
    private static Mesh PlainWheelMesh(float radius, float width, int tyreSides, int hubSides)
    {
        var axle = MeshBuilder.Axis(Vector3.UnitX);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, width, axle, tyreSides, TrafficMaterials.Tyre.color);
        if (hubSides > 0)
            b.AddCylinder(Vector3.Zero, radius * 0.55f, width + 2f * HubStep, axle, hubSides, TrafficMaterials.Hub.color);
        return b.Build(hubSides > 0 ? "Traffic Wheel Plain" : "Traffic Wheel Plainest");
    }

    private static void AddLamps(ZT_TrafficCar car, TrafficBody shape)
    {
        bool heavy = shape.Shape.Kind is TrafficKind.Lorry or TrafficKind.Bus;
        float size = heavy ? 0.13f : 0.1f;
        var root = car.Transform;
        car.headLights = Lamps(root, "Head Light", shape.HeadLamps, LightType.Spot, Quaternion.Identity,
            new Color(1f, 0.96f, 0.86f), 40f, size);
        car.brakeLights = Lamps(root, "Brake Light", shape.TailLamps, LightType.Spot, Backwards,
            new Color(1f, 0.09f, 0.05f), 8f, size * 0.9f);
        car.signalLights = Lamps(root, "Indicator", shape.Indicators, LightType.Point, Quaternion.Identity,
            new Color(1f, 0.6f, 0.08f), 5f, size * 0.8f);
    }

    private static Light[] Lamps(Transform parent, string name, IReadOnlyList<Vector3> places, LightType type, Quaternion facing,
        Color color, float range, float size)
    {
        var lights = new Light[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            var o = new SceneObject($"{name} {(p.X < 0f ? "L" : "R")}{(p.Z < 0f ? " Rear" : "")}", parent);
            o.Transform.LocalPosition = p;
            o.Transform.LocalRotation = facing;
            var light = o.AddComponent<Light>();
            light.type = type;
            light.color = color;
            light.intensity = 0f;
            light.range = range;
            light.lampSize = size;
            light.spotAngle = 70f;
            lights[i] = light;
        }
        return lights;
    }
}
