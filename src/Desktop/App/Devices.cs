using Overtake.Desktop.Audio;
using Overtake.Desktop.Input;
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Engine.Input;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Raylib_cs;

namespace Overtake.Desktop.App;

/// <summary>The desktop's devices behind the engine's subsystems; open after the window, close before it.</summary>
internal sealed class Devices : IDisposable
{
    private readonly RaylibAudioOutput _audio;

    private Devices(RaylibAudioOutput audio) => _audio = audio;

    /// <summary>Adds every subsystem to <paramref name="host"/>, fed by raylib where it needs a device.</summary>
    public static Devices AddSystems(EngineHost host)
    {
        // Raylib's own warning about the missing device goes too; the output logs one line of its own.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var audio = QuietStderr.Run(RaylibAudioOutput.Create);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        host.AddSystem(new InputSystem(new RaylibInputBackend()));
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new RenderWorld());
        host.AddSystem(new UiSystem());
        host.AddSystem(new AudioSystem(audio));
        return new Devices(audio);
    }

    /// <summary>After the host is disposed (its systems have let go of their voices).</summary>
    public void Dispose() => _audio.Dispose();
}
