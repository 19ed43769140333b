using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>Air rushing past on a near miss: noise that swells and brightens, then falls away.</summary>
internal static class WhooshSound
{
    public const float Seconds = 0.7f;

    public static AudioClip Build()
    {
        var buffer = Noise(Seconds, seed: 42);
        static float Swell(float t) => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), 2f);
        AudioFilter.LowPass(buffer, Rate, t => 400f + 3600f * Swell(t));
        AudioFilter.HighPass(buffer, Rate, 250f);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= Swell((float)i / buffer.Length);
        return OneShot("Whoosh", buffer, SoundLevels.Whoosh);
    }
}
