using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;
using static Overtake.Game.Content.Audio.SoundRecipe;

namespace Overtake.Game.Content.Audio;

/// <summary>Two brassy notes sounding together; a loop, since the horn is held.</summary>
internal static class HornSound
{
    public const float Seconds = 0.5f;

    public static AudioClip Build()
    {
        var buffer = Buffer(Seconds);
        // Offset the second note so the two never switch together, which would thud once a loop.
        LoopTone(buffer, Waveform.Square, 410f, 0.45f);
        LoopTone(buffer, Waveform.Saw, 410f, 0.3f);
        LoopTone(buffer, Waveform.Square, 512f, 0.45f, phase: 0.37);
        LoopTone(buffer, Waveform.Saw, 512f, 0.3f, phase: 0.37);
        AudioLevels.Saturate(buffer, 1.6f);
        AudioFilter.LowPass(buffer, Rate, 2400f, circular: true);
        AudioFilter.HighPass(buffer, Rate, 150f, circular: true);
        return Finish("Horn", buffer, SoundLevels.Horn);
    }
}
