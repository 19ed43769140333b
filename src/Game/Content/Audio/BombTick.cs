/*
 * Renders a square tone, softens its edges with a low-pass, then shapes and levels it into a
 * one-shot clip.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>The bomb's warning tick: a short, hard square blip.</summary>
internal static class BombTick
{
    public const float Seconds = 0.09f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        AudioSynth.AddTone(buffer, Rate, Waveform.Square, 1000f, 1f);
        AudioFilter.LowPass(buffer, Rate, 4000f);
        // Attack, decay and release take 0.072 s, leaving about 0.018 s held at 0.3.
        new Adsr(0.002f, 0.03f, 0.3f, 0.04f).Apply(buffer, Rate);
        return OneShot("Bomb Tick", buffer, SoundLevels.BombTick);
    }
}
