namespace Overtake.Engine.Audio;

/// <summary>No device: play state is still kept by the mixer, nothing is heard.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public bool IsAvailable => false;

    public void Update(ReadOnlySpan<VoiceState> voices)
    {
    }
}
