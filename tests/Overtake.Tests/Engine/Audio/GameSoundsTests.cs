/*
 * Checks the game's generated clips for length, caching, identical results on worker threads,
 * clean ends and relative loudness. GameSounds gives shared clips through static properties, which
 * ByName reads by reflection, while SoundSet builds a separate set of lazily made ones. Floats
 * turns 16-bit samples back into the -1..1 range that the level measurements work on.
 */
using Overtake.Engine.Audio;
using Overtake.Game.Content.Audio;
using Overtake.Game.Progress;

namespace Overtake.Tests.Engine.Audio;

/// <summary>The game's synthesised clips (they live in content, but are checked with the audio they exercise).</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// Lengths in seconds by property name; the two music entries come to 4.8 and 7.5. nameof makes
    /// a renamed property fail the build rather than the lookup in ByName.
    /// </summary>
    public static TheoryData<string, float> PromisedLengths => new()
    {
        { nameof(GameSounds.Engine), 2f },
        { nameof(GameSounds.Horn), 0.5f },
        { nameof(GameSounds.Siren), 2f },
        { nameof(GameSounds.Click), 0.04f },
        { nameof(GameSounds.Crash), 1.3f },
        { nameof(GameSounds.CountdownBeep), 0.22f },
        { nameof(GameSounds.CountdownGo), 0.6f },
        { nameof(GameSounds.Coin), 0.5f },
        { nameof(GameSounds.NearMiss), 0.7f },
        { nameof(GameSounds.BombTick), 0.09f },
        { nameof(GameSounds.MenuMusic), 8 * 60f / 100f },
        { nameof(GameSounds.RaceMusic), 16 * 60f / 128f },
    };

    private static AudioClip ByName(string property) =>
        (AudioClip)typeof(GameSounds).GetProperty(property)!.GetValue(null)!;

    private static float[] Floats(AudioClip clip)
    {
        var pcm = clip.Samples;
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
            floats[i] = pcm[i] / (float)short.MaxValue;
        return floats;
    }

    private static float Rms(AudioClip clip) => Overtake.Engine.Audio.Synthesis.AudioLevels.Rms(Floats(clip));

    [Theory]
    [MemberData(nameof(PromisedLengths))]
    public void Each_clip_has_the_length_it_promises_and_is_built_once(string property, float seconds)
    {
        var clip = ByName(property);
        // The tolerance is one sample frame, since a length in seconds need not be a whole number
        // of frames.
        Assert.Equal(seconds, clip.Length, 1f / GameSounds.SampleRate);
        // A second read must give the same instance, so the property may not synthesise the clip
        // again.
        Assert.Same(clip, ByName(property));
    }

    [Fact]
    public void Sounds_built_ahead_on_workers_are_the_ones_built_in_place()
    {
        var ahead = new SoundSet();
        ahead.PrepareInBackground();
        // The repeated call is deliberate: asking twice must still leave one instance and the same
        // samples per sound.
        ahead.PrepareInBackground();
        var inPlace = new SoundSet();

        // Has to be changed whenever a sound is added to or taken out of SoundSet.
        Assert.Equal(14, ahead.Everything.Count);
        for (int i = 0; i < ahead.Everything.Count; i++)
        {
            var built = ahead.Everything[i].Value;
            var expected = inPlace.Everything[i].Value;
            Assert.Equal(expected.Name, built.Name);
            // Synthesis must not depend on thread or build order, so anything random in it needs a
            // fixed seed of its own.
            Assert.True(expected.Samples.SequenceEqual(built.Samples), $"{built.Name} differs when built on a worker");
            Assert.Same(built, ahead.Everything[i].Value);
        }
        Assert.Equal(ahead.Everything.Count, ahead.Everything.Select(l => l.Value.Name).Distinct().Count());

        // Without workers, making sure builds each in place.
        var alone = new SoundSet();
        alone.EnsureAll();
        // Looks at IsValueCreated, because reading Value would build the clip and hide one that
        // EnsureAll had missed.
        Assert.All(alone.Everything, clip => Assert.True(clip.IsValueCreated));
    }

    [Fact]
    public void One_shots_start_and_end_in_silence_and_nothing_clips()
    {
        foreach (var clip in GameSounds.OneShots)
        {
            var x = Floats(clip);
            // A jump from silence to a larger first sample, or from the last one back, is heard as
            // a click. Looping clips are not held to this.
            Assert.True(Math.Abs(x[0]) < 0.01f && Math.Abs(x[^1]) < 0.01f, $"{clip.Name} clicks at an end");
        }
        foreach (var clip in GameSounds.All)
            Assert.True(Overtake.Engine.Audio.Synthesis.AudioLevels.Peak(Floats(clip)) < 0.99f, $"{clip.Name} clips");
    }

    [Fact]
    public void The_engine_sits_under_the_music_and_the_music_under_the_horn()
    {
        // The horn and siren must beat the louder track and the engine stay below the quieter one,
        // so each check takes its worst case. Only the music is scaled, by its default volume
        // setting.
        float music = Math.Max(Rms(GameSounds.MenuMusic), Rms(GameSounds.RaceMusic)) * StoredKeys.MusicVolume.Default;
        float quieterMusic = Math.Min(Rms(GameSounds.MenuMusic), Rms(GameSounds.RaceMusic)) * StoredKeys.MusicVolume.Default;

        Assert.True(Rms(GameSounds.Engine) < quieterMusic, "the engine drowns the music");
        // A factor of 2 in RMS is a margin of about 6 dB.
        Assert.True(music * 2f < Rms(GameSounds.Horn), "the music drowns the horn");
        Assert.True(music * 2f < Rms(GameSounds.Siren), "the music drowns the siren");
    }
}
