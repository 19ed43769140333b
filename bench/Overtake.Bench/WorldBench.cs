using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Content.World;
using Overtake.Game.World;

namespace Overtake.Bench;

/// <summary>
/// The world's cost: one frame of the race world with the camera driving at 130 km/h (road
/// recycling, floating origin, the engine's culling and listing of what is drawn), and loading
/// the world into a fresh scene with its meshes already built. The per-frame allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WorldBench
{
    private const float Frame = 1f / 60f;

    private EngineHost _host = null!;
    private ManualRealClock _clock = null!;
    private Transform _camera = null!;
    private Camera _view = null!;
    private ZT_RoadPooling _pool = null!;
    private readonly DrawList _list = new();

    [Params(1, 4)]
    public int Location { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Use(PrefsStore.InMemory());
        Prefs.SetInt("SelectedLocation", Location);
        _clock = new ManualRealClock();
        _host = new EngineHost(_clock);
        _host.AddSystem(new PhysicsWorld());
        _host.Scenes.Register("World", 0, scene =>
        {
            _pool = WorldContent.Build(scene).RoadPooling;
            var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            o.Transform.Position = new Vector3(1.75f, 2.4f, -6f);
            _view = o.AddComponent<Camera>();
            _view.farClipPlane = 600f;
            _camera = o.Transform;
        });
        _host.Scenes.LoadNow("World");
        for (int i = 0; i < 180; i++)
            DriveFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DriveFrame()
    {
        // The camera wraps back like the floating origin would move it, so the run never ends.
        var p = _camera.Position;
        _camera.Position = p.Z > 3000f ? p with { Z = p.Z - 3000f } : p + new Vector3(0f, 0f, 130f / 3.6f * Frame);
        if (p.Z > 3000f)
            _pool.allRoads!.Transform.Position -= new Vector3(0f, 0f, 3000f);
        _clock.Advance(Frame);
        _host.Tick();
        _list.Build(RenderWorld.For(_host), _view);
        return _list.Opaque.Length;
    }

    [Benchmark]
    public int LoadWorldScene()
    {
        _host.Scenes.LoadNow("World");
        return _pool.roads.Count;
    }
}
