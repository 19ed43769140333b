/*
 * Layers a fast-decaying sine with an even shorter burst of high-passed noise, then finishes the
 * sum as a one-shot clip.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>A short bright tick for buttons.</summary>
internal static class ClickSound
{
    public const float Seconds = 0.04f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        AudioSynth.AddTone(buffer, Rate, Waveform.Sine, 2400f, 1f);
        AudioSynth.ApplyDecay(buffer, Rate, 0.006f);

        var snap = Noise(Seconds, seed: 3, amplitude: 0.5f);
        AudioFilter.HighPass(snap, Rate, 3000f);
        AudioSynth.ApplyDecay(snap, Rate, 0.002f);
        AudioSynth.Mix(buffer, snap);
        // The default 0.01 s fade would cover a quarter of this 0.04 s clip; 0.005 s covers an
        // eighth.
        return OneShot("Click", buffer, SoundLevels.Click, fadeOutSeconds: 0.005f);
    }
}
