using System.Numerics;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Draws what the engine's draw list holds through raylib: sky, lit meshes with fog, see-through
/// surfaces, then lamps. Everything crosses into raylib's right-handed space through <see cref="RlSpace"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly LitSurface _surface = new();
    private readonly SkyPainter _sky = new();
    private readonly LampPainter _lamps = new();
    private readonly DrawList _list = new();
    private FrameStats _stats;

    public FrameStats Stats => _stats;

    public void Draw(RenderWorld? world, int width, int height)
    {
        _stats = default;
        _meshes.BeginFrame();
        var camera = world?.MainCamera;
        if (world is null || camera is null)
        {
            Raylib.ClearBackground(RlSpace.Color(SkyGradient.Read(world?.Environment.skyMaterial).Horizon));
            return;
        }

        var env = world.Environment;
        var (sunDirection, sunColor, sunIntensity) = world.Sun;
        var sunLight = RlSpace.Rgb(sunColor) * sunIntensity;
        var fogColor = env.FogColorFor(camera);
        Raylib.ClearBackground(RlSpace.Color(env.skyMaterial is null ? camera.backgroundColor : fogColor));
        if (env.skyMaterial is not null)
            _sky.Draw(camera, env.skyMaterial, sunDirection, sunLight, env.fog ? RlSpace.Rgb(fogColor) : null, width, height);

        _list.Build(world, camera);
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

        Raylib.BeginMode3D(rlCamera);
        DrawItems(_list.Opaque);
        _lamps.DrawCores(_list.Lamps, _surface, _meshes);
        if (_list.Transparent.Length > 0)
        {
            Rlgl.DisableDepthMask();
            DrawItems(_list.Transparent);
            Rlgl.EnableDepthMask();
        }
        _lamps.DrawHalos(_list.Lamps, eye, rlCamera);
        Raylib.EndMode3D();

        _stats.Objects = _list.Objects;
        _stats.Culled = _list.Culled;
        _stats.Lamps = _list.Lamps.Length;
        // Every mesh item and lamp core is its own call; the halos go out as one batch.
        _stats.DrawCalls = _list.Opaque.Length + _list.Transparent.Length + _list.Lamps.Length + (_list.Lamps.Length > 0 ? 1 : 0);
    }

    private void DrawItems(ReadOnlySpan<DrawItem> items)
    {
        // Consecutive submeshes of one renderer share its matrix; convert it once.
        MeshRenderer? last = null;
        Matrix4x4 model = default;
        foreach (var item in items)
        {
            if (!ReferenceEquals(item.Renderer, last))
            {
                model = RlSpace.Model(item.World);
                last = item.Renderer;
            }
            Apply(item.Material);
            _surface.Draw(_meshes.Get(item.Mesh).SubMeshes[item.SubMesh], model);
        }
    }

    private void Apply(EngineMaterial material)
    {
        var color = material.transparent ? material.color : material.color.WithAlpha(1f);
        _surface.SetSurface(RlSpace.Color(color), RlSpace.Rgb(material.emission), material.glossiness);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lamps.Dispose();
        _sky.Dispose();
        _surface.Dispose();
    }
}
