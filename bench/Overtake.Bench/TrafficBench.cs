using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Race;
using Overtake.Game.World.Traffic;

namespace Overtake.Bench;

/// <summary>
/// A race frame of the whole traffic pool with the camera running up the road at 40 m/s (so cars
/// are recycled all the time): every car's lamps, wheels and fixed-step driving, the look-ahead
/// triggers, the pool's pass and the physics step. TwoWay, so both halves of the road are busy.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class TrafficBench
{
    private const float Frame = 1f / 60f;
    private const float CameraSpeed = 40f;

    private EngineHost host = null!;
    private ManualRealClock clock = null!;
    private Transform camera = null!;
    private ZT_TrafficPooling pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        clock = new ManualRealClock();
        host = new EngineHost(clock);
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new AudioSystem());
        ZT_ZantorProperties.Instance = new ZT_ZantorProperties { trafficCarsLayer = TrafficLayers.Mask };
        host.Scenes.Register("Traffic", 0, scene =>
        {
            var holder = new SceneObject("Race");
            holder.SetActive(false);
            var race = holder.AddComponent<ZT_GamePlayHandler>();
            race.mode = ZT_GamePlayHandler.Mode.TwoWay;
            race.gameStarted = true;
            var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(1.75f, 3f, 120f);
            eye.AddComponent<Camera>();
            camera = eye.Transform;
            pool = TrafficContent.Build(scene);
        });
        host.Scenes.LoadNow("Traffic");
        // Every car placed, started and recycled a few times; buffers at their working size.
        for (int i = 0; i < 1200; i++)
            RaceFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RaceFrame()
    {
        camera.Position += new Vector3(0f, 0f, CameraSpeed * Frame);
        clock.Advance(Frame);
        host.Tick();
    }

    /// <summary>The pool's own pass alone: the window test for every car, the odd realignment.</summary>
    [Benchmark]
    public void PoolPass() => pool.AnimateTraffic();
}
