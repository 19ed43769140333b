/*
 * Builds the crash in layers on one noise buffer: the filtered, saturated burst first, then a
 * falling sine thump, then nine short noise grains. Fixed seeds make the layers repeatable.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>A low thump under a burst of darkening, overdriven noise, with debris rattling after.</summary>
internal static class CrashSound
{
    public const float Seconds = 1.3f;

    public static AudioClip Build()
    {
        var buffer = Noise(Seconds, seed: 21);
        // Here t runs from 0 to 1 over the buffer: the cutoff is 8000 Hz at 0, about 1386 Hz at
        // 0.25 and 240 Hz at 1.
        static float Darkening(float t) => 8000f * MathF.Pow(0.03f, MathF.Sqrt(t));
        AudioFilter.LowPass(buffer, Rate, Darkening);
        AudioFilter.LowPass(buffer, Rate, Darkening);
        AudioSynth.ApplyDecay(buffer, Rate, 0.22f);
        // Bringing the peak to 1 first makes the saturation drive independent of the level the
        // filters left.
        AudioLevels.Normalize(buffer, 1f);
        AudioLevels.Saturate(buffer, 3f);

        var thump = Buffer(0.5f);
        AudioSynth.AddSweep(thump, Rate, Waveform.Sine, 120f, 38f, 1f);
        AudioSynth.ApplyDecay(thump, Rate, 0.15f);
        AudioSynth.Mix(buffer, thump, gain: 1.1f);

        var random = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            var grain = Noise(0.02f + 0.04f * random.NextSingle(), seed: (uint)(100 + i));
            AudioFilter.HighPass(grain, Rate, 1500f);
            AudioSynth.ApplyDecay(grain, Rate, 0.012f);
            float at = 0.06f + 0.7f * random.NextSingle();
            // Later grains are quieter: gain is 0.47 at 0.06 s and about 0.12 at 0.76 s.
            AudioSynth.Mix(buffer, grain, AudioSynth.Frames(at, Rate), 0.5f * (1f - at));
        }
        return OneShot("Crash", buffer, SoundLevels.Crash, fadeOutSeconds: 0.1f);
    }
}
