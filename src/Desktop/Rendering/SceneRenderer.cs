using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world through raylib: sky, lit meshes with fog, then lamps. The
/// engine world is left-handed; everything crosses into raylib through <see cref="RlSpace"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial Fallback = new("Default", new Overtake.Engine.Mathematics.Color(0.8f, 0.8f, 0.8f));

    private readonly GpuMeshCache _meshes = new();
    private readonly LitSurface _surface = new();
    private readonly SkyPainter _sky = new();
    private readonly LampPainter _lamps = new();
    private readonly List<(MeshRenderer Renderer, int SubMesh)> _transparent = [];
    private FrameStats _stats;

    public FrameStats Stats => _stats;

    public int CachedMeshes => _meshes.Count;

    public void Draw(RenderWorld? world, int width, int height)
    {
        _stats = default;
        _meshes.BeginFrame();
        var camera = world?.MainCamera;
        if (world is null || camera is null)
        {
            var sky = SkyGradient.Read(world?.Environment.skyMaterial);
            Raylib.ClearBackground(RlSpace.Color(sky.Horizon));
            return;
        }

        var env = world.Environment;
        var (sunDirection, sunColor, sunIntensity) = world.Sun;
        var sunLight = RlSpace.Rgb(sunColor) * sunIntensity;
        var fogColor = env.FogColorFor(camera);
        Raylib.ClearBackground(RlSpace.Color(env.skyMaterial is null ? camera.backgroundColor : fogColor));
        if (env.skyMaterial is not null)
            _sky.Draw(camera, env.skyMaterial, sunDirection, sunLight, width, height);

        var (fogStart, fogEnd) = env.fog ? env.FogRange(camera.farClipPlane) : (float.MaxValue / 4f, float.MaxValue / 2f);
        var t = camera.Transform;
        var eye = t.Position;
        var rlCamera = new Camera3D
        {
            Position = RlSpace.Point(eye),
            Target = RlSpace.Point(eye + t.Forward),
            Up = RlSpace.Point(t.Up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(camera.nearClipPlane, 1e-3f), Math.Max(camera.farClipPlane, camera.nearClipPlane + 1e-2f));
        _surface.SetFrame(RlSpace.Point(sunDirection), sunLight, RlSpace.Rgb(env.ambientColor), rlCamera.Position,
            RlSpace.Rgb(fogColor), new Vector2(fogStart, fogEnd));

        var frustum = Frustum.Of(camera);
        Raylib.BeginMode3D(rlCamera);
        DrawOpaque(world.Renderers, camera, frustum);
        _stats.Lamps = _lamps.DrawCores(world.Lights, camera, frustum, _surface, _meshes);
        _stats.DrawCalls += _stats.Lamps;
        DrawTransparent();
        _lamps.DrawHalos(world.Lights, camera, rlCamera, fogStart, fogEnd);
        Raylib.EndMode3D();
    }

    private void DrawOpaque(ReadOnlySpan<Renderer> renderers, Camera camera, in Frustum frustum)
    {
        _transparent.Clear();
        int mask = camera.cullingMask;
        foreach (var renderer in renderers)
        {
            if (renderer is not MeshRenderer { mesh: { } mesh } mr || mesh.SubMeshCount == 0)
                continue;
            if ((mask & (1 << mr.SceneObject.Layer)) == 0 || !frustum.Intersects(mr.Bounds))
            {
                _stats.Culled++;
                continue;
            }
            _stats.Objects++;
            var gpu = _meshes.Get(mesh);
            var model = RlSpace.Model(mr.Transform.LocalToWorldMatrix);
            var materials = mr.sharedMaterials;
            for (int i = 0; i < gpu.SubMeshes.Length; i++)
            {
                var sub = gpu.SubMeshes[i];
                if (sub.VertexCount == 0)
                    continue;
                var material = MaterialFor(materials, i);
                if (material.color.A < 0.999f)
                {
                    _transparent.Add((mr, i));
                    continue;
                }
                Apply(material);
                _surface.Draw(sub, model);
                _stats.DrawCalls++;
            }
        }
    }

    /// <summary>See-through surfaces after everything solid, blended, without writing depth.</summary>
    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        Rlgl.DisableDepthMask();
        foreach (var (mr, i) in _transparent)
        {
            var gpu = _meshes.Get(mr.mesh!);
            Apply(MaterialFor(mr.sharedMaterials, i));
            _surface.Draw(gpu.SubMeshes[i], RlSpace.Model(mr.Transform.LocalToWorldMatrix));
            _stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    private void Apply(EngineMaterial material) =>
        _surface.SetSurface(RlSpace.Color(material.color), RlSpace.Rgb(material.emission), material.glossiness);

    /// <summary>Submeshes past the end of the list reuse the last material, as an editor would show them.</summary>
    private static EngineMaterial MaterialFor(EngineMaterial[] materials, int subMesh)
    {
        if (materials.Length == 0)
            return Fallback;
        return materials[Math.Min(subMesh, materials.Length - 1)] ?? Fallback;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lamps.Dispose();
        _sky.Dispose();
        _surface.Dispose();
    }
}
