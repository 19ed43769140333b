using System.Globalization;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Sandbox;

/// <summary>
/// A test track for the car: a long four-lane road with cones, crates, parked and cruising
/// cars, the player's car under a chase camera, and a speed readout.
/// </summary>
public static class SandboxScene
{

    /// <summary>Overrides <see cref="CarCount"/> when set to a whole number.</summary>
    public const string CarCountVariable = "OVERTAKE_SANDBOX_CARS";

    public const float RoadLength = 3000f;

    /// <summary>The fleet's bodies the traffic cycles through: hatch, saloon, sports, estate.</summary>
    private static readonly BodyStyle[] Styles = [BodyStyle.Hatch, BodyStyle.Saloon, BodyStyle.Sports, BodyStyle.Estate];

    /// <summary>
    /// The sandbox's own drive for each body (N·m, km/h, kg), softer than the garage's, so its
    /// measurements stay comparable from build to build whatever the garage's cars become.
    /// </summary>
    private static CarTuning Drive(BodyStyle style) => style switch
    {
        BodyStyle.Hatch => new CarTuning(230f, 200f, 1100f, 1150f, 0.05f, 0.05f),
        BodyStyle.Saloon => new CarTuning(300f, 230f, 1100f, 1400f, 0.05f, 0.05f),
        BodyStyle.Sports => new CarTuning(420f, 270f, 1100f, 1300f, 0.05f, 0.05f),
        BodyStyle.Estate => new CarTuning(280f, 210f, 1100f, 1500f, 0.05f, 0.05f),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "the sandbox has no drive for it"),
    };

    private static readonly Color[] Paints =
    [
        Color.FromHex("#C8372D"), Color.FromHex("#2D62C8"), Color.FromHex("#E8E4DA"), Color.FromHex("#2F2F33"),
        Color.FromHex("#E3A82B"), Color.FromHex("#3E8E4F"), Color.FromHex("#8C8F96"), Color.FromHex("#6D3FA0"),
    ];

    /// <summary>Cars on the road besides the player's.</summary>
    public static int CarCount { get; set; } = 8;

    /// <summary>The car count in force: the environment variable if it holds a number, else <see cref="CarCount"/>.</summary>
    public static int EffectiveCarCount =>
        int.TryParse(Environment.GetEnvironmentVariable(CarCountVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : CarCount;

    public static void Build(Scene scene)
    {
        _ = scene;
        SkyAndSun();
        SandboxRoad.Build(-100f, RoadLength);
        Obstacles();
        Traffic(EffectiveCarCount);

        var sports = Design(BodyStyle.Sports);
        var player = PlayerCarBuilder.BuildDrivable(sports with { Id = "Sandbox Player", Paint = Color.FromHex("#E4572E") }, PlayerCarBuilder.PlayerTag);
        player.nitrousEnabled = true;
        VehicleSpawner.Spawn(player, new Vector3(SandboxRoad.LaneX(2), sports.Shape.MountHeight, 0f), Quaternion.Identity,
            asPlayerVehicle: true, controllable: true, engineRunning: true);

        ChaseCamera();
        SpeedReadout();
    }

    /// <summary>
    /// Cars ahead of the player in the other lanes: every third one parked on the left, the rest
    /// cruising at 60–100 km/h. Each colour and shape is its own template, as a garage would have them.
    /// </summary>
    private static void Traffic(int count)
    {
        var templates = new Dictionary<(BodyStyle, int), CarController>();
        int[] lanes = [0, 1, 3];
        for (int i = 0; i < count; i++)
        {
            var design = Design(Styles[i % Styles.Length]);
            int paint = (i * 5 + 2) % Paints.Length;
            if (!templates.TryGetValue((design.Style, paint), out var template))
            {
                template = PlayerCarBuilder.BuildDrivable(design with { Id = $"Sandbox {design.Style} {paint}", Paint = Paints[paint] });
                templates[(design.Style, paint)] = template;
            }
            int lane = lanes[i % lanes.Length];
            bool parked = lane == 0;
            float x = SandboxRoad.LaneX(lane);
            var position = new Vector3(x, design.Shape.MountHeight, 40f + i / lanes.Length * 30f + lane * 7f);
            var car = VehicleSpawner.Spawn(template, position, Quaternion.Identity, false, controllable: !parked, engineRunning: !parked);
            if (!parked)
            {
                float kmh = 60f + (i * 37 % 5) * 10f;
                car.Driver = new SandboxCruise(x, kmh);
                car.Body!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            }
        }
    }

    private static PlayerCarSpec Design(BodyStyle style)
    {
        foreach (var design in PlayerCarList.Designs)
        {
            if (design.Style == style)
                return design with { Tuning = Drive(style) };
        }
        throw new InvalidOperationException($"The fleet has no {style} car.");
    }

    private static void SkyAndSun()
    {
        RenderSettings.skyMaterial = SkyGradient.Create("Sandbox Sky", Color.FromHex("#3F7FD6"), Color.FromHex("#CFE3F5"), Color.FromHex("#6B8F4E"));
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#CFE3F5");
        RenderSettings.RecomputeEnvironmentLighting();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
    }

    private static void Obstacles()
    {
        var coneMesh = Mesh.Cone(0.2f, 0.7f, 10);
        var coneMaterial = new Material("Cone", Color.FromHex("#F06A1E"));
        for (int i = 0; i < 8; i++)
        {
            float x = i % 2 == 0 ? -SandboxRoad.LaneWidth : SandboxRoad.LaneWidth;
            Prop("Cone " + i, coneMesh, coneMaterial, new Vector3(x, 0.35f, 80f + i * 12f), new Vector3(0.4f, 0.7f, 0.4f), 4f);
        }
        var crateMesh = Mesh.Box(Vector3.One);
        var crateMaterial = new Material("Crate", Color.FromHex("#A67C4E"));
        for (int i = 0; i < 3; i++)
            Prop("Crate " + i, crateMesh, crateMaterial, new Vector3(SandboxRoad.LaneX(2) + (i - 1) * 1.1f, 0.5f, 420f), Vector3.One, 60f);
    }

    private static void Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        o.AddComponent<BoxCollider>().size = size;
        o.AddComponent<Body>().mass = mass;
    }

    private static void ChaseCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(SandboxRoad.LaneX(2), 3f, -7f);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 600f;
        o.AddComponent<SandboxChaseCamera>();
    }

    private static void SpeedReadout()
    {
        var canvas = Ui.Canvas("HUD", takesPointer: false);
        var label = Ui.Label(canvas.Transform, "Speed", "0 km/h",
            UiPlace.At(UiAnchor.BottomRight, new Vector2(-48f, -36f), new Vector2(420f, 90f)),
            UiPalette.FontTitle, TextAlignment.BottomRight, bold: true);
        label.shadow = true;
        canvas.SceneObject.AddComponent<SandboxSpeedReadout>().label = label;
    }
}
