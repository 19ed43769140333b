namespace Overtake.Engine.Audio;

/// <summary>
/// A sound device. The mixer hands it every audible voice once a frame; a voice missing from the
/// list has stopped (or was culled) and should be silenced.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device; the mixer then skips <see cref="Update"/>.</summary>
    bool IsAvailable { get; }

    void Update(ReadOnlySpan<VoiceState> voices);
}
