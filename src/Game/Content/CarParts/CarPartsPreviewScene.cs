/*
 * Stages three fitted cars under dusk lighting, with one camera set by the public entry point
 * used. The private Build switches to an in-memory store first, then takes each row of Shows
 * through the same steps: build a template, name it, fit the parts, store the choices under that
 * name, and spawn a parked car from it. The template's name links the steps, since Choose files
 * every choice under it.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// A look at the car parts: three cars on a dusk floor, each with a different choice of every kind
/// (paint, finish, decals, spoiler, neon, siren, wheels). It keeps its choices in a store of its
/// own, so a look never touches saved progress.
/// </summary>
public static class CarPartsPreviewScene
{
    /// <summary>Car, place, yaw, and its choices: colour, finish, decals (bonnet, doors), spoiler, neon, siren, wheel.</summary>
    private static readonly (int Car, Vector3 At, float Yaw, Color Paint, int Finish, int Bonnet, int Doors, int Spoiler, int Neon, int Siren, int Wheel)[] Shows =
    [
        (6, new Vector3(0f, 0f, 0f), 205f, ZT_VehicleUpgrade_Paint.defaultColors[1], 0, 0, 2, 2, 2, 0, 0),
        (5, new Vector3(-4.4f, 0f, 2.6f), 160f, ZT_VehicleUpgrade_Paint.defaultColors[3], 2, 1, 1, 1, 4, 1, 2),
        (1, new Vector3(4.4f, 0f, 2.6f), 245f, ZT_VehicleUpgrade_Paint.defaultColors[6], 1, 3, 4, 0, 1, -1, 3),
    ];

    /// <summary>
    /// The three yaws (205, 160 and 245 degrees) have cosines of about -0.91, -0.94 and -0.42, so
    /// the noses point toward -z. An eye at z = -7.4 therefore sees the fronts, and BuildRear's eye
    /// at z = 8.6 sees the tails.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, new Vector3(-3.6f, 2.5f, -7.4f), new Vector3(0f, 0.55f, 1.2f));

    /// <summary>From behind: the spoilers, the door decals and the tail.</summary>
    public static void BuildRear(Scene scene) => Build(scene, new Vector3(3.2f, 2.3f, 8.6f), new Vector3(0f, 0.5f, 0.8f));

    private static void Build(Scene scene, Vector3 eye, Vector3 target)
    {
        _ = scene;
        // Has to run before the first Choose, because the writes go to whichever store is in use
        // at that moment.
        Prefs.Use(PrefsStore.InMemory());
        Environment();
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.mesh = Mesh.Plane(80f, 80f);
        floor.sharedMaterial = new Material("Preview Floor", Color.FromHex("#2A2D33")) { glossiness = 0.35f };

        foreach (var show in Shows)
        {
            var design = PlayerCarList.Designs[show.Car];
            var template = PlayerCarBuilder.Build(design, 0);
            string root = "Preview " + design.Id;
            // The root comes from the design's Id, so each row of Shows needs a different car. Two
            // rows with the same car would share keys, and the later choices would replace the
            // earlier ones.
            template.Name = root;
            var body = template.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
            CarPartsContent.Fit(template, FleetCarParts.SpecFor(design, body));
            Choose(root, show.Paint, show.Finish, show.Bonnet, show.Doors, show.Spoiler, show.Neon, show.Siren, show.Wheel);

            var s = design.Shape;
            // SpecFor puts the road at -MountHeight from the car's origin, so raising the car by
            // MountHeight brings its road level to y = 0, the height of the floor.
            var car = VehicleSpawner.Spawn(template, show.At + new Vector3(0f, s.MountHeight, 0f), Euler.ToQuaternion(0f, show.Yaw, 0f),
                asPlayerVehicle: false, controllable: false, engineRunning: false);
            // A kinematic body is not moved by gravity or contacts, so the car keeps its place and
            // yaw.
            if (car.Body is { } b)
                b.isKinematic = true;
            car.lowBeamHeadlightsOn = true;
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 200f;
    }

    /// <summary>
    /// One door choice goes to both door slots, so the two sides match. Runs before the spawn, so
    /// the choices are already stored when the car appears.
    /// </summary>
    private static void Choose(string root, Color paint, int finish, int bonnet, int doors, int spoiler, int neon, int siren, int wheel)
    {
        ColorStorage.Set(StoredKeys.BodyColor.Of(root).Name, paint);
        StoredKeys.BodyColorIsSet.Of(root).Write(1);
        StoredKeys.BodyMaterial.Of(root).Write(finish);
        StoredKeys.DecalSlot.Of(root).With(DecalParts.BonnetSlot).Write(bonnet);
        StoredKeys.DecalSlot.Of(root).With(DecalParts.LeftDoorSlot).Write(doors);
        StoredKeys.DecalSlot.Of(root).With(DecalParts.RightDoorSlot).Write(doors);
        StoredKeys.SelectedSpoiler.Of(root).Write(spoiler);
        StoredKeys.SelectedNeon.Of(root).Write(neon);
        StoredKeys.SelectedSiren.Of(root).Write(siren);
        StoredKeys.SelectedWheel.Of(root).Write(wheel);
    }

    private static void Environment()
    {
        RenderSettings.skyMaterial = SkyGradient.Create("Dusk", Color.FromHex("#2B2250"), Color.FromHex("#C9798A"), Color.FromHex("#2A2D33"));
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#8A6A80");
        RenderSettings.RecomputeEnvironmentLighting();
        // Set after the recompute, so this fixed ambient colour is the one that remains.
        RenderSettings.ambientColor = new Color(0.42f, 0.42f, 0.5f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.88f, 0.78f);
        light.intensity = 0.95f;
    }
}
