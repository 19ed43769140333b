/*
 * Builds a self-contained test view: sky and sun first, then solids on the ground, a lamp, the
 * camera and a title band. Shape makes each solid with its own material from a mesh, a colour and
 * a position. Nothing is kept or updated after Build returns, so the picture depends only on the
 * numbers here.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.UI;

namespace Overtake.Game.Content;

/// <summary>
/// The first scene until the game's own scenes land: coloured shapes on a ground plane under a
/// sun and a sky. Red stands at +x and blue at −x, so a picture shows which way is right.
/// </summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var sky = SkyGradient.Create("Placeholder Sky", Color.FromHex("#4A86D8"), Color.FromHex("#C4DDF2"), Color.FromHex("#5E7F4A"));
        RenderSettings.skyMaterial = sky;
        // Must follow the sky assignment, since the environment light is worked out from the
        // render settings as they stand at this call.
        RenderSettings.RecomputeEnvironmentLighting();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);

        Shape("Ground", Mesh.Plane(2000f, 2000f), Color.FromHex("#6B8F4E"), Vector3.Zero);
        // Heights are centre heights: a box 1 tall sits at y = 0.5 to rest on the ground, and the
        // tower, 2.5 tall, at 1.25.
        Shape("Red Box", Mesh.Box(Vector3.One), Color.FromHex("#D83A2E"), new Vector3(3f, 0.5f, 0f));
        Shape("Blue Box", Mesh.Box(Vector3.One), Color.FromHex("#2E5ED8"), new Vector3(-3f, 0.5f, 0f));
        Shape("Yellow Tower", Mesh.Box(new Vector3(1f, 2.5f, 1f)), Color.FromHex("#E8C23A"), new Vector3(0f, 1.25f, 3f), yaw: 25f);
        Shape("Green Drum", Mesh.Cylinder(0.6f, 1.2f), Color.FromHex("#3AA857"), new Vector3(1.5f, 0.6f, -1.5f));
        Shape("White Ball", Mesh.Sphere(0.5f), Color.FromHex("#EDEDED"), new Vector3(-1.5f, 0.5f, -1.5f));
        Shape("Orange Cone", Mesh.Cone(0.5f, 1.4f), Color.FromHex("#F08A24"), new Vector3(-1.2f, 0.7f, 1.8f));

        // A row of boxes into the distance shows the fog closing in.
        for (int i = 0; i < 12; i++)
            Shape("Far Box " + i, Mesh.Box(new Vector3(2f, 2f + i % 3, 2f)), Color.FromHex("#8A6FB5"), new Vector3(i % 2 == 0 ? 8f : -8f, 1f, 10f + i * 30f));

        var post = Shape("Lamp Post", Mesh.Cylinder(0.06f, 3f, 8), Color.FromHex("#2B2B2B"), new Vector3(5f, 1.5f, 2f));
        // A child of the post, so its position is relative to the post's centre: 1.5 up is the
        // top, and 1.6 puts the light just above it.
        var lamp = new SceneObject("Lamp", post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var glow = lamp.AddComponent<Light>();
        glow.color = new Color(1f, 0.85f, 0.55f);
        glow.intensity = 1.5f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // Comes after the position is set, because the direction is taken from where the camera
        // stands.
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 1f));
        var camera = cam.AddComponent<Camera>();
        // Anything deeper than this is clipped. The row of far boxes runs on to z = 10 + 11 * 30 =
        // 340, so its end lies past the limit.
        camera.farClipPlane = 300f;

        var canvas = Ui.Canvas("Canvas", takesPointer: false);
        var band = Ui.Panel(canvas.Transform, "Title Panel", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 48f), new Vector2(1000f, 110f)));
        Ui.Label(band.Transform, "Title", "Overtake — engine placeholder", UiPlace.Fill, UiPalette.FontTitle, bold: true);
    }

    /// <summary>
    /// Yaw turns the solid about the vertical axis, in degrees; the name serves both the object and
    /// its material.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Color color, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name, color) { glossiness = 0.3f };
        return o;
    }
}
