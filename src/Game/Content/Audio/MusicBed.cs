using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>
/// A loop of whole beats that notes and hits are placed on. Everything is mixed circularly, so a
/// tail that runs past the end sounds at the start and the loop has no seam.
/// </summary>
internal sealed class MusicBed(float bpm, int beats)
{
    private readonly float _beatSeconds = 60f / bpm;
    private readonly float[] _buffer = Buffer(beats * 60f / bpm);

    public float Seconds => _buffer.Length / (float)Rate;

    public void Hit(float[] sound, float beat, float gain) =>
        AudioSynth.Mix(_buffer, sound, At(beat), gain, wrap: true);

    /// <summary>A plucked saw bass note whose filter closes as it rings.</summary>
    public void Bass(float beat, float beatsLong, int midiNote, float gain)
    {
        var note = Buffer(beatsLong * _beatSeconds);
        float f = AudioSynth.MidiToHz(midiNote);
        AudioSynth.AddTone(note, Rate, Waveform.Saw, f, 0.6f);
        AudioSynth.AddTone(note, Rate, Waveform.Square, f, 0.25f);
        AudioFilter.LowPass(note, Rate, t => 250f + 1400f * MathF.Exp(-8f * t));
        new Adsr(0.004f, 0.08f, 0.7f, 0.03f).Apply(note, Rate);
        Hit(note, beat, gain);
    }

    /// <summary>A soft, slowly swelling chord.</summary>
    public void Pad(float beat, float beatsLong, ReadOnlySpan<int> midiNotes, float gain)
    {
        var chord = Buffer(beatsLong * _beatSeconds);
        foreach (int n in midiNotes)
        {
            float f = AudioSynth.MidiToHz(n);
            AudioSynth.AddTone(chord, Rate, Waveform.Triangle, f, 0.5f);
            AudioSynth.AddTone(chord, Rate, Waveform.Triangle, f * 1.004f, 0.5f);
        }
        AudioFilter.LowPass(chord, Rate, 1400f);
        new Adsr(0.4f, 0.3f, 0.8f, 0.5f).Apply(chord, Rate);
        Hit(chord, beat, gain);
    }

    public AudioClip Build(string name) => Finish(name, _buffer, SoundLevels.Music);

    private int At(float beat) => AudioSynth.Frames(beat * _beatSeconds, Rate);
}
