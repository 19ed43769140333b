namespace Overtake.Engine.Audio;

/// <summary>
/// One audible voice as the output should play it this frame. <see cref="Id"/> is new for every
/// start; <see cref="SeekCount"/> changes when game code moved the playback position.
/// </summary>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="Gain">Linear, 0 = silent; already includes listener volume and distance.</param>
/// <param name="Pan">-1 left, 0 centre, +1 right.</param>
public readonly record struct VoiceState(
    int Id,
    AudioClip Clip,
    double Time,
    float Gain,
    float Pitch,
    float Pan,
    bool Loop,
    bool Paused,
    int SeekCount);
