using System.Numerics;
using Raylib_cs;
using EngineMesh = Overtake.Engine.Rendering.Mesh;
using LampItem = Overtake.Engine.Rendering.LampItem;
using RlColor = Raylib_cs.Color;

namespace Overtake.Desktop.Rendering;

/// <summary>Lamps as a glowing core sphere, then a soft additive halo billboard.</summary>
internal sealed class LampPainter : IDisposable
{
    private const float MinHaloPerMetre = 0.02f;

    private readonly EngineMesh _core = EngineMesh.Sphere(1f, 5, 8);
    private readonly Texture2D _halo;

    public LampPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank);
        _halo = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_halo, TextureFilter.Bilinear);
    }

    /// <summary>Lamp cores are copies of one sphere, black but for their glow.</summary>
    public void AddCores(ReadOnlySpan<LampItem> lamps, Vector3 eye, InstanceBatcher batcher, GpuMeshCache meshes)
    {
        if (lamps.Length == 0)
            return;
        var core = meshes.Get(_core).SubMeshes[0];
        foreach (var lamp in lamps)
        {
            var model = Matrix4x4.CreateScale(lamp.CoreRadius) * Matrix4x4.CreateTranslation(lamp.Position);
            batcher.AddSolid(core, RlSpace.Mirror(model), new Vector4(0f, 0f, 0f, 1f), new Vector4(RlSpace.Rgb(lamp.Glow), 0f), Vector3.Distance(eye, lamp.Position));
        }
    }

    /// <summary>Call inside 3D mode after all solid geometry: depth-tested, not depth-writing.</summary>
    public void DrawHalos(ReadOnlySpan<LampItem> lamps, Vector3 eye, Camera3D rlCamera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var lamp in lamps)
        {
            if (lamp.HaloStrength <= 0.01f)
                continue;
            var toEye = eye - lamp.Position;
            float distance = toEye.Length();
            // Pulled towards the viewer so the body a lamp is mounted in does not cut the halo in half.
            var at = lamp.Position + toEye / MathF.Max(distance, 1e-4f) * MathF.Min(lamp.CoreRadius * 2f, distance * 0.5f);
            var tint = RlSpace.Color(lamp.Light.color.WithAlpha(lamp.HaloStrength));
            // A far lamp keeps a few pixels of glow: at dusk it is what shows a car is there.
            float size = MathF.Max(lamp.HaloSize, distance * MinHaloPerMetre);
            Raylib.DrawBillboard(rlCamera, _halo, RlSpace.Point(at), size, tint);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_halo);
}
