using System.Diagnostics;
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.Race.Ui;
using Raylib_cs;
using EngineMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// Draws what the engine's draw list holds through raylib: sky, lit meshes with fog, see-through
/// surfaces, then lamps. Solid meshes go near to far so hidden pixels are not shaded, and the sky
/// fills only what they left empty. Every copy of one mesh goes out in one instanced call; with anti-aliasing
/// on, the scene is drawn off screen and the last complete picture copied through the edge filter. Everything crosses into
/// raylib's right-handed space through <see cref="RlSpace"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly InstancedSurface _surface = new();
    private readonly InstanceBatcher _batcher = new();
    private readonly SkyPainter _sky = new();
    private readonly LampPainter _lamps = new();
    private readonly EdgeFilter _filter = new();
    private readonly DrawList _list = new();
    private FrameStats _stats;
    private Scene? _lastScene;

    public FrameStats Stats => _stats;

    public void Draw(RenderWorld? world, int width, int height)
    {
        _stats = default;
        var scene = SceneManager.ActiveScene;
        _meshes.BeginFrame(scene);
        if (world is not null)
            _meshes.Prefetch(world.Renderers, world.Parked);
        // The picture kept from the last frame belongs to the old scene: a new one shows its own.
        if (!ReferenceEquals(scene, _lastScene))
            _filter.Skip();
        _lastScene = scene;
        bool filtered = RenderQuality.AntiAliasing && _filter.Begin(width, height);
        DrawScene(world, width, height);
        if (filtered)
        {
            _filter.End(width, height);
            _stats.DrawCalls++;
        }
        else
            _filter.Skip();
        _stats.Uploads = _meshes.Uploads;
        _stats.Evictions = _meshes.Evictions;
    }

    private void DrawScene(RenderWorld? world, int width, int height)
    {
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

        long prepareStart = Stopwatch.GetTimestamp();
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

        Collect(eye);
        _stats.PrepareTicks = Stopwatch.GetTimestamp() - prepareStart;
        // The sky is sent before the solid geometry, drawn after it (see SkyPainter).
        if (env.skyMaterial is not null)
            _sky.Prepare(camera, env.skyMaterial, sunDirection, sunLight, env.fog ? RlSpace.Rgb(fogColor) : null);
        Raylib.BeginMode3D(rlCamera);
        // Solid surfaces and the sky cover what is behind them: blending them would only cost
        // every pixel a read of the picture (a software rasteriser does not skip it for opaque alpha).
        Rlgl.DisableColorBlend();
        _surface.Begin(_batcher.Instances, width, height);
        for (int i = 0; i < _batcher.SolidRuns; i++)
            DrawRun(i);
        _surface.End();
        if (env.skyMaterial is not null)
            _stats.DrawCalls += _sky.Draw(width, height);
        Rlgl.EnableColorBlend();
        _surface.Resume();
        if (_batcher.RunCount > _batcher.SolidRuns)
        {
            Rlgl.DisableDepthMask();
            for (int i = _batcher.SolidRuns; i < _batcher.RunCount; i++)
                DrawRun(i);
            Rlgl.EnableDepthMask();
        }
        _surface.End();
        _lamps.DrawHalos(_list.Lamps, eye, rlCamera);
        Raylib.EndMode3D();

        _stats.Objects = _list.Objects;
        _stats.Culled = _list.Culled;
        _stats.Lamps = _list.Lamps.Length;
        // One call per run of copies of one mesh; the halos go out as one batch.
        _stats.DrawCalls += _batcher.RunCount + (_list.Lamps.Length > 0 ? 1 : 0);
    }

    private void DrawRun(int index)
    {
        var (mesh, first, count, glossy) = _batcher.Run(index);
        _stats.Triangles += (long)mesh.TriangleCount * count;
        _surface.Draw(mesh, first, count, glossy);
    }

    private void Collect(Vector3 eye)
    {
        _batcher.Clear();
        // A renderer's submeshes come one after another; they share its matrix, and where all of a
        // part's submeshes are solid and in view, the part goes out as one copy with a look per submesh.
        var opaque = _list.Opaque;
        for (int start = 0, end; start < opaque.Length; start = end)
        {
            var first = opaque[start];
            end = start + 1;
            while (end < opaque.Length && ReferenceEquals(opaque[end].Renderer, first.Renderer))
                end++;
            var model = RlSpace.Mirror(first.World);
            var gpu = _meshes.Get(first.Mesh);
            for (int at = start, next; at < end; at = next)
            {
                int part = opaque[at].SubMesh / InstanceData.Slots;
                next = at + 1;
                while (next < end && opaque[next].SubMesh / InstanceData.Slots == part)
                    next++;
                if (part < gpu.Parts.Length && next - at == NonEmptySubMeshes(first.Mesh, part))
                    AddPart(opaque[at..next], gpu.Parts[part], model, part * InstanceData.Slots, first.Distance);
                else
                {
                    for (int i = at; i < next; i++)
                    {
                        var (color, surface) = Look(opaque[i].Material);
                        _batcher.AddSolid(gpu.SubMeshes[opaque[i].SubMesh], model, color, surface, first.Distance);
                    }
                }
            }
        }
        _lamps.AddCores(_list.Lamps, eye, _batcher, _meshes);
        _batcher.CloseSolid();
        foreach (var item in _list.Transparent)
        {
            var (color, surface) = Look(item.Material);
            _batcher.AddSeeThrough(_meshes.Get(item.Mesh).SubMeshes[item.SubMesh], RlSpace.Mirror(item.World), color, surface);
        }
    }

    private void AddPart(ReadOnlySpan<DrawItem> items, Raylib_cs.Mesh part, in Matrix4x4 model, int firstSubMesh, float distance)
    {
        var instance = new InstanceData { Model = model };
        foreach (var item in items)
        {
            var (color, surface) = Look(item.Material);
            instance.SetLook(item.SubMesh - firstSubMesh, color, surface);
        }
        _batcher.AddSolid(part, instance, distance);
    }

    private static int NonEmptySubMeshes(Overtake.Engine.Rendering.Mesh mesh, int part)
    {
        int count = 0;
        int last = Math.Min(mesh.SubMeshCount, (part + 1) * InstanceData.Slots);
        for (int i = part * InstanceData.Slots; i < last; i++)
        {
            if (mesh.GetSubMesh(i).IndexCount > 0)
                count++;
        }
        return count;
    }

    private static (Vector4 Color, Vector4 Surface) Look(EngineMaterial material)
    {
        var color = material.transparent ? material.color : material.color.WithAlpha(1f);
        return (Vector4.Clamp(RlSpace.Rgba(color), Vector4.Zero, Vector4.One), new Vector4(RlSpace.Rgb(material.emission), material.glossiness));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lamps.Dispose();
        _sky.Dispose();
        _filter.Dispose();
        _surface.Dispose();
    }
}
