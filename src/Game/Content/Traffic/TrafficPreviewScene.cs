/*
 * Sets up a stage for watching traffic: sky, fog and sun, a straight road, a controller marked as
 * started and a moving camera. The three shortcut builders each pick a mode and a light, then end
 * in the one Build that takes both. That method prepares the surroundings, the race state and the
 * traffic layer before it calls TrafficContent.Build, because the traffic takes its mode and light
 * from the controller. Only TrafficContent is handed the scene; the other helpers create objects
 * without naming it, and sky and fog go into the global RenderSettings.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Traffic;

/// <summary>
/// A look at the traffic on its own: a plain straight road, a race controller that has already
/// started, and a camera gliding up the road a little faster than the cars.
/// </summary>
public static class TrafficPreviewScene
{
    public const string Name = "TrafficPreview";
    public const string TwoWayName = "TrafficPreviewTwoWay";
    public const string NightName = "TrafficPreviewNight";

    private const float RoadLength = 4000f;
    private const float PieceLength = 500f;
    /// <summary>
    /// In m/s. The quickest TrafficShape lists 24, so by the listed speeds the camera gains at
    /// least 10 m/s on cars going its way.
    /// </summary>
    private const float CameraSpeed = 34f;

    public static void Build(Scene scene) => Build(scene, ZT_GamePlayHandler.Mode.OneWay, ZT_GamePlayHandler.DayOrNight.Day);

    public static void BuildTwoWay(Scene scene) => Build(scene, ZT_GamePlayHandler.Mode.TwoWay, ZT_GamePlayHandler.DayOrNight.Day);

    public static void BuildNight(Scene scene) => Build(scene, ZT_GamePlayHandler.Mode.OneWay, ZT_GamePlayHandler.DayOrNight.Night);

    public static void Build(Scene scene, ZT_GamePlayHandler.Mode mode, ZT_GamePlayHandler.DayOrNight light)
    {
        // Anything other than Night is drawn as day, while the controller still receives the light
        // value exactly as given.
        bool night = light == ZT_GamePlayHandler.DayOrNight.Night;
        Environment(night);
        Road();
        RaceUnderWay(mode, light);
        ZT_ZantorProperties.Instance.trafficCarsLayer = TrafficLayers.Mask;
        TrafficContent.Build(scene);
        GlidingCamera();
    }

    private static void Environment(bool night)
    {
        var top = night ? Color.FromHex("#0B1030") : Color.FromHex("#3F7FD6");
        var horizon = night ? Color.FromHex("#2A3050") : Color.FromHex("#CFE3F5");
        var ground = night ? Color.FromHex("#1C2818") : Color.FromHex("#6B8F4E");
        RenderSettings.skyMaterial = SkyGradient.Create("Preview Sky", top, horizon, ground);
        RenderSettings.fog = true;
        // Fog in the horizon's own colour lets the far road fade into the sky without a visible
        // edge.
        RenderSettings.fogColor = horizon;
        // Runs after the new sky is assigned, so the ambient light is worked out from this sky and
        // not the one before.
        RenderSettings.RecomputeEnvironmentLighting();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(night ? 25f : 48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = night ? new Color(0.55f, 0.6f, 0.8f) : new Color(1f, 0.96f, 0.88f);
        light.intensity = night ? 0.35f : 1.1f;
    }

    /// <summary>The shared road contract: four 3.5 m lanes about x = 0, surface at y = 0, barriers at |x| = 7.5.</summary>
    private static void Road()
    {
        var mesh = RoadPiece();
        Material[] materials =
        [
            new("Preview Asphalt", new Color(0.17f, 0.17f, 0.19f)) { glossiness = 0.1f },
            new("Preview Lines", new Color(0.92f, 0.92f, 0.9f)),
            new("Preview Centre Line", new Color(0.95f, 0.75f, 0.15f)),
            new("Preview Barrier", new Color(0.66f, 0.68f, 0.7f)) { glossiness = 0.5f },
            new("Preview Verge", new Color(0.36f, 0.5f, 0.27f)),
        ];
        // Starts one piece behind the origin: nine pieces begin at z = -500, 0, ... 3500 and cover
        // -500 to 4000. The mesh is centred on its own origin, hence the half-piece shift in the
        // position.
        for (float z = -PieceLength; z < RoadLength; z += PieceLength)
        {
            var piece = new SceneObject("Road " + z);
            piece.Transform.Position = new Vector3(0f, 0f, z + PieceLength * 0.5f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.sharedMaterials = materials;
        }
    }

    /// <summary>
    /// Makes one piece centred on the origin. Each StartSubMesh moves on to the next material, so
    /// the order here (asphalt, lines, centre line, barrier, verge) must match the materials array
    /// in Road.
    /// </summary>
    private static Mesh RoadPiece()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(16f, 0.2f, PieceLength));
        b.StartSubMesh();
        foreach (float x in (ReadOnlySpan<float>)[-3.5f, 3.5f])
        {
            // Each dash covers z to z + 3 and the next starts 9 m on, leaving a 6 m gap. The last
            // one runs from 245 to 248, inside the piece's end at 250.
            for (float z = -PieceLength * 0.5f; z < PieceLength * 0.5f; z += 9f)
                b.AddBox(new Vector3(x, 0.005f, z + 1.5f), new Vector3(0.15f, 0.01f, 3f));
        }
        foreach (float x in (ReadOnlySpan<float>)[-6.9f, 6.9f])
            b.AddBox(new Vector3(x, 0.005f, 0f), new Vector3(0.15f, 0.01f, PieceLength));
        b.StartSubMesh();
        b.AddBox(new Vector3(-0.12f, 0.005f, 0f), new Vector3(0.1f, 0.01f, PieceLength));
        b.AddBox(new Vector3(0.12f, 0.005f, 0f), new Vector3(0.1f, 0.01f, PieceLength));
        b.StartSubMesh();
        foreach (float x in (ReadOnlySpan<float>)[-7.5f, 7.5f])
        {
            b.AddBox(new Vector3(x, 0.6f, 0f), new Vector3(0.12f, 0.32f, PieceLength));
            // Posts stand from the ground to 0.6, ending inside the rail, which spans 0.44 to 0.76
            // and is slightly thicker, so their tops stay hidden.
            for (float z = -PieceLength * 0.5f; z < PieceLength * 0.5f; z += 4f)
                b.AddBox(new Vector3(x, 0.3f, z), new Vector3(0.1f, 0.6f, 0.1f));
        }
        b.StartSubMesh();
        // The verge's top lies at -0.15, below the road surface at 0, so the two wide planes never
        // share a height and flicker.
        b.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(400f, 0.2f, PieceLength));
        return b.Build("Preview Road");
    }

    /// <summary>An idle controller the traffic reads its mode and light from; it never spawns a car.</summary>
    private static void RaceUnderWay(ZT_GamePlayHandler.Mode mode, ZT_GamePlayHandler.DayOrNight light)
    {
        var o = new SceneObject("Race (preview)");
        // Switched off before the component is added, which keeps the controller idle while its
        // fields can still be set and read.
        o.SetActive(false);
        var race = o.AddComponent<ZT_GamePlayHandler>();
        race.mode = mode;
        race.dayOrNight = light;
        race.gameStarted = true;
    }

    /// <summary>A free body carries the camera at a steady speed: no script needed.</summary>
    private static void GlidingCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(1.2f, 4.2f, 110f);
        // Aims 40 m ahead and slightly down. The position must be set first, as the direction is
        // worked out from it; the frozen rotation below then holds that aim.
        o.Transform.LookAt(new Vector3(0.4f, 0.5f, 150f));
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.farClipPlane = 700f;
        var body = o.AddComponent<Body>();
        body.useGravity = false;
        // From z = 110 at 34 m/s the camera reaches the road's end at 4000 after about 114
        // seconds.
        body.velocity = new Vector3(0f, 0f, CameraSpeed);
        body.constraints = BodyConstraints.FreezeRotation;
    }
}
