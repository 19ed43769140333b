using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;

namespace Overtake.Game.Content.Audio;

/// <summary>Shared steps of the clip recipes.</summary>
internal static class SoundRecipe
{
    public const int Rate = GameSounds.SampleRate;

    public static float[] Buffer(float seconds) => new float[AudioSynth.Frames(seconds, Rate)];

    /// <summary>A steady tone nudged to whole cycles over the buffer, so the buffer loops cleanly.</summary>
    public static void LoopTone(float[] buffer, Waveform waveform, float frequency, float amplitude, double phase = 0) =>
        AudioSynth.AddTone(buffer, Rate, waveform, AudioSynth.SnapToLoop(frequency, buffer.Length, Rate), amplitude, phase);

    public static float[] Noise(float seconds, uint seed, float amplitude = 1f)
    {
        var noise = Buffer(seconds);
        AudioSynth.AddNoise(noise, amplitude, seed);
        return noise;
    }

    /// <summary>Fades a one-shot's ends (no click in or out), sets its level and makes the clip.</summary>
    public static AudioClip OneShot(string name, float[] buffer, float peak, float fadeOutSeconds = 0.01f)
    {
        AudioSynth.ApplyFades(buffer, fadeInFrames: 16, AudioSynth.Frames(fadeOutSeconds, Rate));
        return Finish(name, buffer, peak);
    }

    public static AudioClip Finish(string name, float[] buffer, float peak)
    {
        AudioLevels.Normalize(buffer, peak);
        return AudioClip.FromFloats(name, buffer, 1, Rate);
    }
}
