/*
 * Each DrumKit renders its four hits once, as raw sample arrays, from noise and sine tones. The
 * same array is mixed in for every beat that uses it, so callers must not modify it; loudness is
 * set by the gain given at each hit.
 */
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>One rendered hit of each drum, mixed into the beds wherever the pattern calls for it.</summary>
internal sealed class DrumKit
{
    public float[] Kick { get; } = BuildKick();
    public float[] Snare { get; } = BuildSnare();
    public float[] ClosedHat { get; } = BuildHat(0.05f, 0.012f, seed: 31);
    public float[] OpenHat { get; } = BuildHat(0.3f, 0.08f, seed: 32);

    private static float[] BuildKick()
    {
        const float seconds = 0.35f;
        var kick = Buffer(seconds);
        // t is a fraction of the buffer, so t * seconds gives real time: the pitch starts at 150
        // Hz and is near 84 Hz after 0.035 s.
        AudioSynth.AddTone(kick, Rate, Waveform.Sine, t => 45f + 105f * MathF.Exp(-t * seconds / 0.035f), 1f);
        AudioSynth.ApplyDecay(kick, Rate, 0.1f);
        var click = Noise(0.004f, seed: 30, amplitude: 0.3f);
        AudioSynth.Mix(kick, click);
        AudioSynth.ApplyFades(kick, 4, 200);
        return kick;
    }

    private static float[] BuildSnare()
    {
        const float seconds = 0.22f;
        var snare = Noise(seconds, seed: 33, amplitude: 0.8f);
        AudioFilter.HighPass(snare, Rate, 1200f);
        AudioSynth.ApplyDecay(snare, Rate, 0.05f);
        var body = Buffer(seconds);
        AudioSynth.AddTone(body, Rate, Waveform.Sine, 185f, 0.5f);
        // The tonal body decays faster than the noise, which is left to form the tail.
        AudioSynth.ApplyDecay(body, Rate, 0.03f);
        AudioSynth.Mix(snare, body);
        AudioSynth.ApplyFades(snare, 8, 200);
        return snare;
    }

    private static float[] BuildHat(float seconds, float ring, uint seed)
    {
        var hat = Noise(seconds, seed);
        AudioFilter.HighPass(hat, Rate, 7000f);
        // The second pass steepens the roll-off below 7000 Hz.
        AudioFilter.HighPass(hat, Rate, 7000f);
        AudioSynth.ApplyDecay(hat, Rate, ring);
        AudioSynth.ApplyFades(hat, 4, 100);
        return hat;
    }
}
