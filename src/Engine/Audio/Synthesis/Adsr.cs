namespace Overtake.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. Over a note of a given length
/// the release takes the last <see cref="Release"/> seconds, falling from wherever the level was.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public float Level(float time, float noteLength)
    {
        float gate = Math.Max(0f, noteLength - Release);
        if (time < gate)
            return Held(time);
        if (Release <= 0f || time >= noteLength)
            return 0f;
        return Held(gate) * (1f - (time - gate) / Release);
    }

    /// <summary>Shapes a whole buffer as one note.</summary>
    public void Apply(Span<float> buffer, int sampleRate)
    {
        float length = (float)buffer.Length / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= Level((float)i / sampleRate, length);
    }

    private float Held(float time)
    {
        if (time < Attack)
            return time / Attack;
        time -= Attack;
        if (time < Decay)
            return 1f - (1f - Sustain) * (time / Decay);
        return Sustain;
    }
}
