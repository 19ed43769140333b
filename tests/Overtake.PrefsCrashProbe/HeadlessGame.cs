using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;
using Overtake.Game.Content;

namespace Overtake.PrefsCrashProbe;

/// <summary>The game's real scenes on a host with no devices, stepped a 60th of a second at a time.</summary>
internal sealed class HeadlessGame
{
    private const float Frame = 1f / 60f;
    private readonly ManualRealClock clock = new();
    private readonly EngineHost host;

    private HeadlessGame(string scene)
    {
        host = new EngineHost(clock);
        host.AddSystem(new InputSystem(new NullInputBackend()));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderWorld());
        host.AddSystem(new AudioSystem(NullAudioOutput.Instance));
        host.AddSystem(new UiSystem());
        GameScenes.Register(host.Scenes);
        host.MakeCurrent();
        host.Scenes.LoadNow(scene);
    }

    public static HeadlessGame Open(string scene) => new(scene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(Frame);
            host.Tick();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int frames = (int)(seconds / Frame); frames > 0; frames--)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Stops the process where it stands, to be killed: nothing after this point may reach the disk.</summary>
    public static void Hang()
    {
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    public static int Fail(string why)
    {
        Console.WriteLine("failed " + why);
        return 3;
    }
}
