using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Audio;

/// <summary>The ears, usually on the main camera; the most recently enabled listener hears.</summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    /// <summary>Overall volume, 0..1, of the running host.</summary>
    public static float Volume
    {
        get => Mixer.Volume;
        set => Mixer.Volume = value;
    }

    /// <summary>Freezes every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    private static AudioSystem Mixer => AudioSystem.For(EngineHost.Current);

    protected internal override void OnAttach()
    {
        _system = AudioSystem.For(Host);
        _system.AddListener(this);
    }

    protected internal override void OnDetach()
    {
        _system?.RemoveListener(this);
        _system = null;
    }
}
