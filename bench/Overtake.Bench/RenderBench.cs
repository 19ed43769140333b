/*
 * Times the building of a draw list from a fixed grid of renderers and lamps. Setup fills the
 * scene, remembers the transforms that will move and builds the list once. Each BuildList call
 * turns those transforms, then rebuilds the same list object for the same camera.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Bench;

/// <summary>
/// The engine's share of drawing a frame: culling and listing 500 renderers (half of them moved
/// every frame, so their world bounds are recomputed) and 50 lamps; with <see cref="Levels"/>, each
/// renderer also carries two plainer levels to choose from. The allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderBench
{
    private EngineHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private readonly DrawList _list = new();
    private readonly List<Transform> _moving = [];
    private float _t;

    [Params(false, true)]
    public bool Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ManualRealClock());
        _host.Scenes.Register("Crowd", 0, _ =>
        {
            var mesh = Mesh.Box(Vector3.One);
            MeshLod[] levels = [new(20f, Mesh.Box(Vector3.One)), new(60f, Mesh.Box(Vector3.One))];
            var paint = new Material("Paint", Color.Red);
            var glass = new Material("Glass", Color.Blue.WithAlpha(0.5f));
            for (int i = 0; i < 500; i++)
            {
                var o = new SceneObject("r" + i);
                // Twenty columns 5 m apart and 25 rows 6 m apart: renderer 43 stands at x = -35, z
                // = 12. The last row is at z = 144, inside the camera's 200 m far plane.
                o.Transform.Position = new Vector3(i % 20 * 5f - 50f, 0f, i / 20 * 6f);
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                // 20 of the 500 renderers get the half-transparent material, so the transparent
                // list has work too.
                r.sharedMaterial = i % 25 == 0 ? glass : paint;
                if (Levels)
                    r.lods = levels;
                if (i % 2 == 0)
                    _moving.Add(o.Transform);
                // Multiples of ten are even, so each of the 50 lamps hangs on a renderer that
                // moves.
                if (i % 10 == 0)
                    new SceneObject("lamp", o.Transform).AddComponent<Light>();
            }
            _camera = new SceneObject("cam").AddComponent<Camera>();
            _camera.farClipPlane = 200f;
        });
        _host.Scenes.LoadNow("Crowd");
        _world = RenderWorld.For(_host);
        // Runs after the load, because the builder sets the camera and fills the moving list.
        BuildList();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildList()
    {
        // The angle grows with each call, so the moved transforms get a new rotation while their
        // positions stay the same.
        _t += 0.016f;
        var spin = Quaternion.CreateFromYawPitchRoll(_t, 0f, 0f);
        foreach (var t in _moving)
            t.LocalRotation = spin;
        _list.Build(_world, _camera);
        // Returning the total uses the result, so the work cannot be optimised away.
        return _list.Opaque.Length + _list.Transparent.Length + _list.Lamps.Length;
    }
}
