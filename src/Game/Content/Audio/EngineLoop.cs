using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>A low, rough idle at 55 Hz; cars raise its pitch with the revs.</summary>
internal static class EngineLoop
{
    public const float Seconds = 2f;
    private const float Fundamental = 55f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        // Detuned partials beat slowly against each other, which keeps the loop from sounding static.
        LoopTone(buffer, Waveform.Saw, Fundamental, 0.5f);
        LoopTone(buffer, Waveform.Saw, Fundamental * 1.009f, 0.35f);
        LoopTone(buffer, Waveform.Square, Fundamental * 2.006f, 0.18f);
        LoopTone(buffer, Waveform.Sine, Fundamental / 2f, 0.45f);
        LoopTone(buffer, Waveform.Saw, Fundamental * 3.02f, 0.07f);

        var rumble = Noise(Seconds, seed: 11);
        AudioFilter.LowPass(rumble, Rate, 350f, circular: true);
        AudioFilter.LowPass(rumble, Rate, 350f, circular: true);
        AudioSynth.Mix(buffer, rumble, gain: 0.6f);

        AudioFilter.LowPass(buffer, Rate, 1500f, circular: true);
        AudioFilter.LowPass(buffer, Rate, 2500f, circular: true);
        return Finish("Engine Loop", buffer, SoundLevels.Engine);
    }
}
