using BenchmarkDotNet.Attributes;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Sandbox;

namespace Overtake.Bench;

/// <summary>
/// The sandbox scene's simulation without a window: 40 content cars (suspension rays, drive
/// model, lamps, wheel visuals) on the road of static pieces, the player's car at full throttle.
/// One benchmark op is one fixed step of the whole frame loop (one frame of 20 ms), so car and
/// physics work are measured together; drawing is not included.
/// </summary>
[ShortRunJob]
[MedianColumn]
[MemoryDiagnoser]
public class SandboxBench
{
    private EngineHost host = null!;
    private ManualRealClock clock = null!;

    [Params(8, 40, 200)]
    public int Cars;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        clock = new ManualRealClock();
        host = new EngineHost(clock);
        host.AddSystem(new RenderWorld());
        host.AddSystem(new PhysicsWorld());
        var keys = new ScriptedInputBackend();
        keys.Press(Key.Up);
        host.AddSystem(new InputSystem(keys));
        host.AddSystem(new UiSystem());
        SandboxScene.CarCount = Cars;
        host.Scenes.Register(SceneTable.Sandbox.Name, 0, SandboxScene.Build);
        host.Scenes.LoadNow(SceneTable.Sandbox.Name);
        for (int i = 0; i < 200; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        clock.Advance(ClockState.DefaultFixedDeltaTime);
        host.Tick();
    }
}
