/*
 * Builds the 3D room behind the menu from generated meshes, centred on the origin with the floor
 * at height zero. Lighting and room come first, then the turntable, whose car spot becomes the
 * target of the orbit camera. Solid makes the visible pieces without colliders; the floor and the
 * turntable deck add their own. The studio radius, camera distances and turntable height depend on
 * each other, so change them together.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The showroom: a polished floor in a round studio with light strips, a turntable with a glowing
/// rim where the car stands, a soft sun from above and the orbit camera.
/// </summary>
internal static class ShowroomContent
{
    public const float TurntableRadius = 3.3f;
    public const float TurntableHeight = 0.14f;
    private const float StudioRadius = 17f;
    private const float StudioHeight = 10f;

    private static readonly Color Floor = Color.FromHex("#20242C");
    private static readonly Color Wall = Color.FromHex("#262B35");
    private static readonly Color Deck = Color.FromHex("#3A404B");
    private static readonly Color Rim = Color.FromHex("#FF8A1F");
    private static readonly Color StripGlow = new(0.42f, 0.48f, 0.6f);

    /// <summary>Builds the room; returns the spot the car stands on and the camera orbiting it.</summary>
    public static (Transform Spot, ZT_ShowroomCamera Camera) Build()
    {
        Environment();
        Room();
        var spot = Turntable();
        return (spot, OrbitCamera(spot));
    }

    private static void Environment()
    {
        RenderSettings.skyMaterial = SkyGradient.Create("Showroom Sky", Color.FromHex("#0B0E14"), Color.FromHex("#1A1F29"), Color.FromHex("#1A1F29"));
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#151922");
        // Runs before the ambient colour is set by hand, so that the fixed value has the last
        // word.
        RenderSettings.RecomputeEnvironmentLighting();
        // A dark room still needs a bright car: the ambient is set for the car, not derived from the walls.
        RenderSettings.ambientColor = new Color(0.52f, 0.54f, 0.6f);

        var sun = new SceneObject("Studio Light");
        sun.Transform.EulerAngles = new Vector3(52f, 40f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.97f, 0.92f);
        light.intensity = 1.15f;
    }

    private static void Room()
    {
        // The plane is 38 across against a studio diameter of 34, so it passes under the wall and
        // leaves no gap at the edge.
        var floor = Solid("Floor", Mesh.Plane(2f * StudioRadius + 4f, 2f * StudioRadius + 4f), Vector3.Zero, new Material("Showroom Floor", Floor) { glossiness = 0.6f });
        var ground = floor.AddComponent<BoxCollider>();
        ground.size = new Vector3(2f * StudioRadius, 1f, 2f * StudioRadius);
        // A box 1 thick centred at -0.5 has its top at height 0, level with the visible floor.
        ground.center = new Vector3(0f, -0.5f, 0f);

        // Seen from inside: the shader lights both faces; the bottom cap sits just under the floor.
        Solid("Studio Wall", Mesh.Cylinder(StudioRadius, StudioHeight, 48), new Vector3(0f, StudioHeight * 0.5f - 0.05f, 0f),
            new Material("Studio Wall", Wall) { glossiness = 0.1f });

        // One material and one mesh serve all the strips, so a change to either shows on each of
        // them.
        var strip = new Material("Light Strip", StripGlow) { emission = StripGlow * 0.6f };
        var stripMesh = Mesh.Box(new Vector3(0.22f, StudioHeight * 0.62f, 0.08f));
        for (int i = 0; i < 14; i++)
        {
            float angle = i * (360f / 14f);
            var rotation = Euler.ToQuaternion(0f, angle, 0f);
            // The strip is placed on the Z axis, 0.12 inside the wall, and swung round the room.
            // Giving it the same rotation keeps its thin side towards the centre. At 6.2 high and
            // centred at 4.5, it runs from 1.4 to 7.6.
            var position = Vector3.Transform(new Vector3(0f, StudioHeight * 0.45f, StudioRadius - 0.12f), rotation);
            Solid("Light Strip " + i, stripMesh, position, strip).Transform.Rotation = rotation;
        }

        var ring = new Material("Ceiling Light", Color.White) { emission = new Color(0.85f, 0.85f, 0.9f) };
        var barMesh = Mesh.Box(new Vector3(2.2f, 0.08f, 0.3f));
        // Twelve bars at radius 4.2 have centres about 2.17 apart; at 2.2 long they meet and read
        // as a closed ring.
        for (int i = 0; i < 12; i++)
        {
            float angle = i * 30f;
            var rotation = Euler.ToQuaternion(0f, angle, 0f);
            var position = Vector3.Transform(new Vector3(0f, 7.2f, 4.2f), rotation);
            Solid("Ceiling Light " + i, barMesh, position, ring).Transform.Rotation = rotation;
        }
        // The glowing bars carry no Light component, so these six lamps do the lighting from just
        // beneath them. The 15 degree offset puts each lamp midway between two bars.
        for (int i = 0; i < 6; i++)
        {
            var lamp = new SceneObject("Ceiling Lamp " + i);
            lamp.Transform.Position = Vector3.Transform(new Vector3(0f, 7.1f, 4.2f), Euler.ToQuaternion(0f, i * 60f + 15f, 0f));
            var glow = lamp.AddComponent<Light>();
            glow.color = new Color(1f, 0.95f, 0.85f);
            glow.intensity = 1.2f;
            glow.lampSize = 0.18f;
        }
    }

    private static Transform Turntable()
    {
        // The rim is 0.12 wider than the deck and 0.084 high against 0.14, so it shows as a low
        // glowing step around it. Both are raised by half their height to stand on the floor.
        Solid("Turntable Rim", Mesh.Cylinder(TurntableRadius + 0.12f, TurntableHeight * 0.6f, 64), new Vector3(0f, TurntableHeight * 0.3f, 0f),
            new Material("Turntable Rim", Rim * 0.6f) { emission = Rim * 0.35f });
        var deck = Solid("Turntable", Mesh.Cylinder(TurntableRadius, TurntableHeight, 64), new Vector3(0f, TurntableHeight * 0.5f, 0f),
            new Material("Turntable Deck", Deck) { glossiness = 0.45f });
        var top = deck.AddComponent<BoxCollider>();
        // A square box, 6.27 a side, serves for the round deck. It has the deck's full thickness,
        // so its top is at 0.14 too.
        top.size = new Vector3(TurntableRadius * 1.9f, TurntableHeight, TurntableRadius * 1.9f);

        // The car faces the camera's starting side; its stored name keys its garage settings.
        var spot = new SceneObject("Car Spawn Location");
        // The spot is 0.5 above the deck, at height 0.64, so a car put here starts clear of the
        // surface.
        spot.Transform.SetPositionAndRotation(new Vector3(0f, TurntableHeight + 0.5f, 0f), Euler.ToQuaternion(0f, 180f, 0f));
        return spot.Transform;
    }

    private static ZT_ShowroomCamera OrbitCamera(Transform spot)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 70f;
        o.AddComponent<AudioListener>();
        var orbit = o.AddComponent<ZT_ShowroomCamera>();
        orbit.target = spot;
        orbit.targetOffset = new Vector3(0f, -0.1f, 0f);
        orbit.orbitX = 35f;
        orbit.orbitY = 12f;
        // The starting distance lies between the two limits. The largest, 13, keeps the camera
        // inside the wall at radius 17, and the far plane of 70 still reaches the opposite side.
        orbit.distance = 9.6f;
        orbit.minDistance = 4.5f;
        orbit.maxDistance = 13f;
        return orbit;
    }

    /// <summary>
    /// Returns the object so that callers can turn it or add a collider. The material is assigned
    /// as shared, so pieces given the same one keep using it together.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return o;
    }
}
