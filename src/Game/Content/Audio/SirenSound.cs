/*
 * Sweeps two layered waveforms along one pitch curve and finishes them without fades, which would
 * dip at every repeat.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>A wail from 700 Hz up to 1200 Hz and back, once per loop.</summary>
internal static class SirenSound
{
    public const float Seconds = 2f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        static float Wail(float t) => 700f + 500f * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t));
        // The curve averages 950 Hz, about 1900 cycles in 2 s; wholeCycles makes the phase meet at
        // the seam.
        AudioSynth.AddTone(buffer, Rate, Waveform.Triangle, Wail, 0.8f, wholeCycles: true);
        AudioSynth.AddTone(buffer, Rate, Waveform.Square, Wail, 0.15f, wholeCycles: true);
        AudioFilter.LowPass(buffer, Rate, 3500f, circular: true);
        return Finish("Siren", buffer, SoundLevels.Siren);
    }
}
