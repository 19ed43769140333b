/*
 * Both clips come from one recipe, a rising sine sweep with a quieter triangle an octave above,
 * and share one peak level; only length, pitch and envelope differ.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>The "3, 2, 1" beep and the higher, longer "GO"; both lift slightly in pitch.</summary>
internal static class CountdownBeeps
{
    public const float BeepSeconds = 0.22f;
    public const float GoSeconds = 0.6f;

    public static AudioClip Beep() =>
        Build("Countdown Beep", BeepSeconds, 640f, 680f, new Adsr(0.005f, 0.05f, 0.7f, 0.08f));

    public static AudioClip Go() =>
        Build("Countdown Go", GoSeconds, 1260f, 1320f, new Adsr(0.005f, 0.1f, 0.75f, 0.3f));

    /// <summary>
    /// The envelope's attack, decay and release must fit within seconds: the beep's take 0.135 of
    /// 0.22 s, and the go's 0.405 of 0.6 s.
    /// </summary>
    private static AudioClip Build(string name, float seconds, float fromHz, float toHz, Adsr envelope)
    {
        var buffer = Buffer(seconds);
        AudioSynth.AddSweep(buffer, Rate, Waveform.Sine, fromHz, toHz, 0.8f);
        AudioSynth.AddSweep(buffer, Rate, Waveform.Triangle, fromHz * 2f, toHz * 2f, 0.2f);
        envelope.Apply(buffer, Rate);
        return OneShot(name, buffer, SoundLevels.Countdown);
    }
}
