/*
 * Builds two alternative sirens at the same point on the roof, both switched off, under one
 * manager. Variant makes the mount, Part hangs meshes on it, and Lamp puts a light inside each
 * lens. Each variant then gets a SirenLamps that holds its lights, its lens renderers and its
 * timing. The lens materials are static, so all cars share them.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.CarParts;

/// <summary>Two roof sirens: a police light bar flashing blue and red, and an amber beacon.</summary>
internal static class SirenParts
{
    private static readonly Color Blue = new(0.15f, 0.35f, 1f);
    private static readonly Color Red = new(1f, 0.1f, 0.08f);
    private static readonly Color Amber = new(1f, 0.62f, 0.08f);

    /// <summary>
    /// Static fields are initialised in the order they are written, so the colours must stay above
    /// the lenses; otherwise Lens would receive a default Color.
    /// </summary>
    private static readonly Material BlueLens = CarPartsMaterials.Lens("Siren Blue", Blue);
    private static readonly Material RedLens = CarPartsMaterials.Lens("Siren Red", Red);
    private static readonly Material AmberLens = CarPartsMaterials.Lens("Siren Amber", Amber);

    public static ZT_VehicleUpgrade_SirenManager Build(CarPartsSpec s, Transform body)
    {
        var manager = new SceneObject("Sirens", body).AddComponent<ZT_VehicleUpgrade_SirenManager>();
        // The middle of the cabin, moved 5 cm toward the tail: a cabin from -1.1 to 0.7 gives z =
        // -0.25.
        var roof = new Vector3(0f, s.RoofTop, (s.CabinRear + s.CabinFront) * 0.5f - 0.05f);
        // The bar is created first and the beacon second. Siren choices are stored as numbers, so
        // a new variant belongs after these two.
        LightBar(manager.Transform, roof, s.Width);
        Beacon(manager.Transform, roof);
        return manager;
    }

    private static void LightBar(Transform parent, Vector3 roof, float carWidth)
    {
        var bar = Variant(parent, "Police Light Bar", roof);
        // A 1.8 m car gives 0.612; the cap takes over above about 1.82 m, so the bar is never
        // wider than 1.24 m.
        float half = MathF.Min(carWidth * 0.34f, 0.62f);
        // The two feet reach from 5 mm below the roof point to 15 mm above it, so they sink into
        // the roof and overlap the base, whose underside is at 5 mm.
        Part(bar, "Base", new MeshBuilder().AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(half * 2f, 0.05f, 0.24f))
            .AddBox(new Vector3(-half * 0.7f, 0.005f, 0f), new Vector3(0.08f, 0.02f, 0.2f))
            .AddBox(new Vector3(half * 0.7f, 0.005f, 0f), new Vector3(0.08f, 0.02f, 0.2f)).Build("Light Bar Base"), CarPartsMaterials.Housing);
        // Centred at half of each side, a lens covers 0.05 to 0.95 of it, leaving a narrow gap in
        // the middle. Its underside is at 0.1 - 0.045 = 0.055, exactly the top of the base.
        var lensSize = new Vector3(half * 0.9f, 0.09f, 0.2f);
        var left = Part(bar, "Blue Lens", new MeshBuilder().AddBox(Vector3.Zero, lensSize).Build("Light Bar Lens"), BlueLens,
            new Vector3(-half * 0.5f, 0.1f, 0f));
        var right = Part(bar, "Red Lens", left.mesh!, RedLens, new Vector3(half * 0.5f, 0.1f, 0f));
        var lamps = bar.AddComponent<SirenLamps>();
        // Lamps and lenses are listed in the same order, blue then red, so an index means the same
        // side in both arrays.
        lamps.lamps = [Lamp(left.SceneObject, Blue), Lamp(right.SceneObject, Red)];
        lamps.lenses = [left, right];
        lamps.period = 0.7f;
        lamps.strobes = 2;
    }

    private static void Beacon(Transform parent, Vector3 roof)
    {
        var beacon = Variant(parent, "Amber Beacon", roof);
        Part(beacon, "Base", Mesh.Cylinder(0.1f, 0.04f, 14), CarPartsMaterials.Housing, new Vector3(0f, 0.02f, 0f));
        // The dome's lower edge, 0.105 - 0.065 = 0.04, rests on top of the base.
        var dome = Part(beacon, "Dome", new MeshBuilder().AddTaperedCylinder(Vector3.Zero, 0.08f, 0.06f, 0.13f, segments: 14).Build("Beacon Dome"),
            AmberLens, new Vector3(0f, 0.105f, 0f));
        var lamps = beacon.AddComponent<SirenLamps>();
        lamps.lamps = [Lamp(dome.SceneObject, Amber)];
        lamps.lenses = [dome];
        lamps.period = 0.8f;
        lamps.duty = 0.45f;
    }

    /// <summary>
    /// Switches the variant off straight away, so its parts and SirenLamps are added to an inactive
    /// object.
    /// </summary>
    private static SceneObject Variant(Transform parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<ZT_VehicleUpgrade_Siren>();
        o.SetActive(false);
        return o;
    }

    private static MeshRenderer Part(SceneObject owner, string name, Mesh mesh, Material material, Vector3? position = null)
    {
        var o = new SceneObject(name, owner.Transform);
        o.Transform.LocalPosition = position ?? Vector3.Zero;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Starts dark at zero intensity and is handed to the variant's SirenLamps. As a child of the
    /// lens, it moves with it.
    /// </summary>
    private static Light Lamp(SceneObject lens, Color color)
    {
        var o = new SceneObject("Lamp", lens.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var light = o.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = 0f;
        light.range = 12f;
        light.lampSize = 0.09f;
        return light;
    }
}
