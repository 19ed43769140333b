using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Overtake.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Point and spot lights as lamps: a small glowing core, then a soft additive halo that fades
/// with the fog and, for spots, with how directly the lamp points at the viewer.
/// </summary>
internal sealed class LampPainter : IDisposable
{
    private readonly EngineMesh _core = EngineMesh.Sphere(1f, 5, 8);
    private readonly Texture2D _halo;

    public LampPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank);
        _halo = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_halo, TextureFilter.Bilinear);
    }

    public int DrawCores(ReadOnlySpan<Light> lights, Camera camera, in Frustum frustum, LitSurface surface, GpuMeshCache meshes)
    {
        var core = meshes.Get(_core).SubMeshes[0];
        int drawn = 0;
        foreach (var light in lights)
        {
            if (!IsLamp(light, camera))
                continue;
            var p = light.Transform.Position;
            float r = light.lampSize;
            if (!frustum.Intersects(new Bounds(p, new Vector3(r * 2f))))
                continue;
            surface.SetSurface(RlColor.Black, RlSpace.Rgb(light.color * MathF.Min(light.intensity, 2f)), 0f);
            var model = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(p);
            surface.Draw(core, RlSpace.Model(model));
            drawn++;
        }
        return drawn;
    }

    /// <summary>Call inside 3D mode after all opaque geometry; depth-tested but not depth-writing.</summary>
    public void DrawHalos(ReadOnlySpan<Light> lights, Camera camera, Camera3D rlCamera, float fogStart, float fogEnd)
    {
        var eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var light in lights)
        {
            if (!IsLamp(light, camera))
                continue;
            var p = light.Transform.Position;
            var toEye = eye - p;
            float distance = toEye.Length();
            float fade = 1f - MathEx.InverseLerp(fogStart, fogEnd, distance);
            if (fade <= 0.01f || Vector3.Dot(toEye, camera.Transform.Forward) > 0f)
                continue;
            float strength = MathEx.Clamp01(0.55f * light.intensity) * fade * Facing(light, toEye / MathF.Max(distance, 1e-4f));
            if (strength <= 0.01f)
                continue;
            float size = light.lampSize * 9f * (0.6f + 0.4f * MathF.Sqrt(MathF.Max(light.intensity, 0f)));
            // Pulled towards the viewer so the body a lamp is mounted in does not cut the halo in half.
            var at = p + toEye / MathF.Max(distance, 1e-4f) * MathF.Min(light.lampSize * 2f, distance * 0.5f);
            Raylib.DrawBillboard(rlCamera, _halo, RlSpace.Point(at), size, RlSpace.Color(light.color.WithAlpha(strength)));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static bool IsLamp(Light light, Camera camera) =>
        light.type != LightType.Directional && light.intensity > 0f
        && (camera.cullingMask & (1 << light.SceneObject.Layer)) != 0;

    /// <summary>1 for a point lamp; a spot is brightest seen from inside its cone and dim from behind.</summary>
    private static float Facing(Light light, Vector3 toEye)
    {
        if (light.type != LightType.Spot)
            return 1f;
        float half = Math.Clamp(light.spotAngle, 1f, 179f) * (MathF.PI / 360f);
        float cos = Vector3.Dot(light.Transform.Forward, toEye);
        float inner = MathF.Cos(half);
        float outer = MathF.Cos(MathF.Min(half + 0.5f, MathF.PI));
        return 0.15f + 0.85f * MathEx.InverseLerp(outer, inner, cos);
    }

    public void Dispose() => Raylib.UnloadTexture(_halo);
}
