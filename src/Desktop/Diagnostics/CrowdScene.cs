/*
 * Builds a fixed, repeatable load for timing the renderer. Build sets the sky, lays a ground
 * plane, sets out a grid of small objects 20 to a row, and places the camera last. Hue colours
 * both the shared materials and the lamps, and Spin turns the even-numbered objects.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;

namespace Overtake.Desktop.Diagnostics;

/// <summary>
/// A measuring scene (--scene Crowd): 500 renderers in a field, every other one spinning, with a
/// lamp over every tenth, seen across from one end so the far rows fade into the fog.
/// </summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";
    public const int BuildIndex = 1000;

    public static void Build(Scene scene)
    {
        RenderSettings.skyMaterial = SkyGradient.Create("Crowd Sky", Color.FromHex("#3F6FBF"), Color.FromHex("#D7E4EE"), Color.FromHex("#6D7A5A"));
        RenderSettings.RecomputeEnvironmentLighting();

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = Mesh.Plane(2000f, 2000f);
        ground.sharedMaterial = new Material("Ground", Color.FromHex("#707A66"));

        Mesh[] shapes = [Mesh.Box(new Vector3(1.6f, 1.6f, 1.6f)), Mesh.Cylinder(0.8f, 2f, 12), Mesh.Sphere(0.9f), Mesh.Cone(0.9f, 2f)];
        var palette = new Material[8];
        for (int i = 0; i < palette.Length; i++)
            palette[i] = new Material("Crowd " + i, Hue(i / (float)palette.Length)) { glossiness = 0.25f };

        // With the ground these 499 make 500 renderers. They fill rows 0 to 24, the last one
        // object short, so x runs from -47.5 to 47.5 and z from 0 to 144.
        for (int i = 0; i < 499; i++)
        {
            int row = i / 20, column = i % 20;
            var o = new SceneObject("Crowd " + i);
            o.Transform.Position = new Vector3((column - 9.5f) * 5f, 1f, row * 6f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = shapes[i % shapes.Length];
            // The material changes every three objects but the mesh changes with each one, so
            // neighbours differ in shape.
            r.sharedMaterial = palette[(i / 3) % palette.Length];
            if (i % 2 == 0)
                o.AddComponent<Spin>().degreesPerSecond = 30f + i % 7 * 15f;
            if (i % 10 == 0)
            {
                var lamp = new SceneObject("Lamp", o.Transform);
                // Every tenth object is even-numbered and so spins; the lamp sits on its y axis
                // and stays in place.
                lamp.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
                var light = lamp.AddComponent<Light>();
                light.color = Hue(i / 499f);
                light.intensity = 1.4f;
            }
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 9f, -14f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 30f));
        cam.AddComponent<Camera>().farClipPlane = 200f;
    }

    private static Color Hue(float h)
    {
        // Three clamped ramps make a colour wheel: h = 0 gives red (0.85, 0.25, 0.25), h = 0.5
        // gives cyan (0.25, 0.85, 0.85).
        float r = MathF.Abs(h * 6f - 3f) - 1f, g = 2f - MathF.Abs(h * 6f - 2f), b = 2f - MathF.Abs(h * 6f - 4f);
        return new Color(0.25f + 0.6f * MathEx.Clamp01(r), 0.25f + 0.6f * MathEx.Clamp01(g), 0.25f + 0.6f * MathEx.Clamp01(b));
    }
}
