using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>The loops under the engine at speed: air past the body, and the tyres on the asphalt.</summary>
internal static class RoadNoiseLoops
{
    public const float Seconds = 2f;

    /// <summary>Broad, soft rushing air; the car raises its level and pitch with the speed.</summary>
    public static AudioClip Wind()
    {
        var buffer = Noise(Seconds, seed: 71);
        AudioFilter.HighPass(buffer, Rate, 180f, circular: true);
        AudioFilter.LowPass(buffer, Rate, 1400f, circular: true);
        AudioFilter.LowPass(buffer, Rate, 2200f, circular: true);
        return Finish("Wind Loop", buffer, SoundLevels.Wind);
    }

    /// <summary>A low tyre roar with a faint tread hum.</summary>
    public static AudioClip Tyres()
    {
        var buffer = Noise(Seconds, seed: 93);
        AudioFilter.LowPass(buffer, Rate, 420f, circular: true);
        AudioFilter.LowPass(buffer, Rate, 600f, circular: true);
        AudioFilter.HighPass(buffer, Rate, 60f, circular: true);
        LoopTone(buffer, Waveform.Sine, 110f, 0.08f);
        return Finish("Tyre Loop", buffer, SoundLevels.Tyres);
    }
}
