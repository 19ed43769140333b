using Overtake.Engine.Input;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Input;

/// <summary>A live empty scene with an input system on a scripted backend.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture()
    {
        World.LoadEmptyScene();
        System = World.Host.AddSystem(new InputSystem(Backend));
    }

    public TestWorld World { get; } = new();
    public ScriptedInputBackend Backend { get; } = new();
    public InputSystem System { get; }

    public void Step(int frames = 1, float dt = TestWorld.DefaultFrame) => World.Step(frames, dt);

    public void Dispose() => World.Dispose();
}
