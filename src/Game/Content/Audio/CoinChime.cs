/*
 * Mixes two decaying notes, each a sine with two quieter overtones, into one buffer and finishes
 * it as a one-shot.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>Two bell-like notes a fourth apart, the second ringing on.</summary>
internal static class CoinChime
{
    public const float Seconds = 0.5f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        AudioSynth.Mix(buffer, Note(AudioSynth.MidiToHz(83), 0.09f));
        // MIDI 83 to 88 is five semitones, about 988 Hz to 1319 Hz.
        AudioSynth.Mix(buffer, Note(AudioSynth.MidiToHz(88), 0.16f), AudioSynth.Frames(0.075f, Rate));
        return OneShot("Coin", buffer, SoundLevels.Coin, fadeOutSeconds: 0.05f);
    }

    private static float[] Note(float frequency, float ring)
    {
        var note = Buffer(Seconds);
        AudioSynth.AddTone(note, Rate, Waveform.Sine, frequency, 1f);
        AudioSynth.AddTone(note, Rate, Waveform.Sine, frequency * 2f, 0.3f);
        AudioSynth.AddTone(note, Rate, Waveform.Triangle, frequency * 3f, 0.08f);
        AudioSynth.ApplyDecay(note, Rate, ring);
        // The second note starts mid-clip, beyond the reach of OneShot's fade-in, so each note
        // fades in itself; OneShot fades the end.
        AudioSynth.ApplyFades(note, 40, 0);
        return note;
    }
}
