/*
 * Checks how AudioSystem turns sources and a listener into the voices it gives an output: gain,
 * pan, the voice limit, identity and silence on swap or shutdown. Source and Listener build scene
 * objects, so a TestWorld with a loaded scene must exist first. World steps then mix frames of
 * 1/60 s, and tests read them either from RecordingOutput.Frames or from the mixer's
 * AudibleVoices. The last recorded frame, Frames[^1], is the state after the latest update.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Audio;

public sealed class AudioMixTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<VoiceState[]> Frames { get; } = [];
        public bool IsAvailable => true;
        /// <summary>
        /// The span is copied because it cannot be stored in a list, and a frame has to keep its
        /// values after later updates.
        /// </summary>
        public void Update(ReadOnlySpan<VoiceState> voices) => Frames.Add(voices.ToArray());
    }

    /// <summary>
    /// Has to last longer than the 3 s the seek test jumps to, because sources loop and the time
    /// would wrap.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new short[22050 * 4]);

    private static AudioSource Source(Vector3 at, float spatialBlend = 1f, float volume = 1f, int priority = 128)
    {
        var obj = new SceneObject("source");
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        source.clip = Tone;
        source.loop = true;
        source.spatialBlend = spatialBlend;
        source.volume = volume;
        // With this range of 2 to 20, a source 11 away has the gains worked out in the distance
        // test below.
        source.minDistance = 2f;
        source.maxDistance = 20f;
        source.priority = priority;
        source.Play();
        return source;
    }

    private static AudioListener Listener(float yawDegrees = 0f)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return obj.AddComponent<AudioListener>();
    }

    [Theory]
    [InlineData(0f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(2f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(11f, AudioRolloff.Logarithmic, 0.0909f)]
    [InlineData(20f, AudioRolloff.Logarithmic, 0f)]
    [InlineData(50f, AudioRolloff.Logarithmic, 0f)]
    [InlineData(2f, AudioRolloff.Linear, 1f)]
    [InlineData(11f, AudioRolloff.Linear, 0.5f)]
    [InlineData(20f, AudioRolloff.Linear, 0f)]
    public void Distance_gain_is_full_inside_the_minimum_and_silent_from_the_maximum(float distance, AudioRolloff rolloff, float expected)
    {
        // At distance 11 the linear gain is (20 - 11) / (20 - 2) = 0.5. The logarithmic one
        // matches 2 / 11 times that same 0.5, or 0.0909, which is how it reaches exactly 0 at the
        // maximum.
        Assert.Equal(expected, DistanceAttenuation.Gain(distance, 2f, 20f, rolloff), 3);
    }

    [Fact]
    public void A_zero_range_is_silent_anywhere_but_on_the_spot()
    {
        // With minimum and maximum both 0, distance 0 still counts as inside the minimum, and 0.01
        // is already past the maximum. Neither may end in a division of zero by zero.
        Assert.Equal(1f, DistanceAttenuation.Gain(0f, 0f, 0f, AudioRolloff.Logarithmic));
        Assert.Equal(0f, DistanceAttenuation.Gain(0.01f, 0f, 0f, AudioRolloff.Logarithmic));
    }

    [Fact]
    public void Gain_multiplies_volume_listener_volume_and_distance_and_pan_follows_the_listeners_ears()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var output = w.Host.AddSystem(new AudioSystem(new RecordingOutput())).Output as RecordingOutput;
        Listener(yawDegrees: 90f); // facing +x: +z is now on the left
        // Distance 2 equals the minimum, so distance takes nothing off: 0.5 * 0.8 = 0.4.
        Source(new Vector3(2, 0, 0), volume: 0.5f);
        Source(new Vector3(0, 0, 11), spatialBlend: 1f);
        // Half blend mixes flat gain 1 with distance gain 0.0909, giving 0.545 before the listener
        // volume, and halves the pan from -1 to -0.5.
        Source(new Vector3(0, 0, 11), spatialBlend: 0.5f);
        // With no spatial blend, neither the distance of 500 nor the direction matters, so this
        // one stays at 0.8 and in the centre.
        Source(new Vector3(0, 0, 500), spatialBlend: 0f);
        Source(new Vector3(0, 0, 25), spatialBlend: 1f);
        AudioListener.Volume = 0.8f;

        w.Step();

        var voices = output!.Frames[^1];
        Assert.Equal(4, voices.Length); // the one beyond its maximum distance is left out
        Assert.Equal(0.4f, voices[0].Gain, 3);
        Assert.Equal(0f, voices[0].Pan, 3); // straight ahead
        Assert.Equal(0.8f * 0.0909f, voices[1].Gain, 3);
        Assert.Equal(-1f, voices[1].Pan, 3);
        Assert.Equal(0.8f * (1f + 0.0909f) / 2f, voices[2].Gain, 3);
        Assert.Equal(-0.5f, voices[2].Pan, 3);
        Assert.Equal(0.8f, voices[3].Gain, 3);
        Assert.Equal(0f, voices[3].Pan);
    }

    [Fact]
    public void Without_a_listener_spatial_sources_play_flat()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        Source(new Vector3(100, 0, 0));

        w.Step();

        var voice = Assert.Single(AudioSystem.For(w.Host).AudibleVoices.ToArray());
        // The source is 100 away, far past its maximum of 20, yet has full gain: with no listener
        // there is no distance to measure.
        Assert.Equal(1f, voice.Gain);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void Over_the_voice_limit_the_least_important_and_quietest_go_first_but_keep_time()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var mixer = AudioSystem.For(w.Host);
        mixer.MaxVoices = 2;
        var quiet = Source(Vector3.Zero, spatialBlend: 0f, volume: 0.3f);
        // A lower number is more important: priority 0 keeps the music although it is the
        // quietest, and the two at 128 are then ranked by gain, which drops the 0.3 one.
        var music = Source(Vector3.Zero, spatialBlend: 0f, volume: 0.1f, priority: 0);
        var loud = Source(Vector3.Zero, spatialBlend: 0f, volume: 1f);

        w.Step(30);

        Assert.Equal([0.1f, 1f], mixer.AudibleVoices.ToArray().Select(v => v.Gain));
        // VoiceCount includes the voice that was cut. Its clock also ran on for 30 frames, so it
        // would come back at the right place.
        Assert.Equal(3, mixer.VoiceCount);
        Assert.Equal(0.5f, quiet.Time, 3);
        Assert.True(music.IsPlaying && loud.IsPlaying && quiet.IsPlaying);
    }

    [Fact]
    public void Seeking_and_restarting_are_visible_to_the_output()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var output = w.Host.AddSystem(new AudioSystem(new RecordingOutput())).Output as RecordingOutput;
        var source = Source(Vector3.Zero, spatialBlend: 0f);
        w.Step();
        var first = output!.Frames[^1][0];

        source.Time = 3f;
        w.Step();
        var seeked = output.Frames[^1][0];
        source.Play();
        w.Step();
        var restarted = output.Frames[^1][0];

        // A seek keeps the voice's Id and changes SeekCount, while Play makes a new voice with a
        // new Id. An output can use the two to tell a jump from a restart.
        Assert.Equal(first.Id, seeked.Id);
        Assert.NotEqual(first.SeekCount, seeked.SeekCount);
        // The step after the seek moves the voice on by one frame before it is recorded.
        Assert.Equal(3f + 1f / 60f, (float)seeked.Time, 3);
        Assert.NotEqual(first.Id, restarted.Id);
    }

    [Fact]
    public void Swapping_the_output_silences_the_old_device_and_the_new_one_picks_the_voices_up()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var first = new RecordingOutput();
        var second = new RecordingOutput();
        var mixer = w.Host.AddSystem(new AudioSystem(first));
        Source(Vector3.Zero);
        w.Step();

        mixer.Output = second;
        w.Step();

        // The old output must get a final empty frame, or it would go on playing the last voices
        // it was told about.
        Assert.Empty(first.Frames[^1]);
        Assert.Single(second.Frames[^1]);
    }

    [Fact]
    public void Shutdown_tells_the_output_that_everything_stopped()
    {
        // Not a using declaration, because disposing the world is the action under test and must
        // come before the last assertion.
        var w = new TestWorld();
        w.LoadEmptyScene();
        var output = w.Host.AddSystem(new AudioSystem(new RecordingOutput())).Output as RecordingOutput;
        Source(Vector3.Zero);
        w.Step();
        // Proves a voice was playing, so the empty frame below can come only from the shutdown.
        Assert.Single(output!.Frames[^1]);

        w.Dispose();

        Assert.Empty(output.Frames[^1]);
    }
}
