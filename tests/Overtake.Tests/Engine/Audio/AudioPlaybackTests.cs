/*
 * Checks the life of a source over time: playing, looping, pausing, seeking to the start,
 * one-shots and clean-up. Source builds a scene object with an AudioSource, which needs a
 * TestWorld with a loaded scene, and the tests then move time on with Step, 1/60 s a frame.
 * Results are read from the source's IsPlaying and Time and from the AudioSystem's voices.
 * VoiceCount falls to zero once nothing is left to play, so it also shows that ended voices are
 * removed.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Audio;

public sealed class AudioPlaybackTests
{
    /// <summary>
    /// Makes a silent clip. Rounding happens on frames before multiplying by channels, so the array
    /// holds whole frames: 0.5 s in mono at 22050 gives 11025 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int sampleRate = 22050, int channels = 1) =>
        new("test", new short[(int)Math.Round(seconds * sampleRate) * channels], channels, sampleRate);

    private static AudioSource Source(AudioClip clip, bool loop = false, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Theory]
    [InlineData(1f, 60, false)]
    [InlineData(2f, 30, false)]
    [InlineData(0.5f, 120, false)]
    [InlineData(1f, 60, true)]
    [InlineData(2f, 30, true)]
    public void A_one_shot_ends_when_its_clip_does(float pitch, int framesToEnd, bool viaOneShot)
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var clip = Clip(1f);
        // For a one-shot the source gets a different, 3 s clip, so ending after 1 s shows that the
        // length of the clip passed in counts, not that of the source's own.
        var source = Source(viaOneShot ? Clip(3f) : clip);
        source.pitch = pitch;
        if (viaOneShot)
            source.PlayOneShot(clip);
        else
            source.Play();

        // Pitch scales how fast the clip is used up: 1 s lasts 60 frames at pitch 1, 30 at pitch 2
        // and 120 at 0.5. Checking one frame before the end and then at it pins the exact frame.
        w.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        w.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, w.Host.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_time_wraps()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var source = Source(Clip(1f), loop: true);
        source.Play();

        w.Step(150);

        Assert.True(source.IsPlaying);
        // 150 frames are 2.5 s, which is two full loops of the 1 s clip and 0.5 s into the third.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Sources_run_on_real_time_so_a_stopped_game_clock_does_not_stop_them()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var source = Source(Clip(1f));
        source.Play();
        // Scaled time stands still from here, so the 0.5 s reached below must come from real time.
        Clock.TimeScale = 0f;

        w.Step(30);

        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Listener_pause_freezes_every_source_except_those_that_ignore_it()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var effect = Source(Clip(1f), name: "effect");
        var music = Source(Clip(10f), name: "music");
        music.ignoreListenerPause = true;
        effect.Play();
        music.Play();
        w.Step(30);

        AudioListener.Pause = true;
        // Two seconds pass, longer than the rest of the effect, so it would have finished had it
        // not been frozen. The music goes from 0.5 to 2.5 s.
        w.Step(120);

        Assert.Equal(0.5f, effect.Time, 3);
        Assert.True(effect.IsPlaying); // frozen, not finished
        Assert.Equal(2.5f, music.Time, 3);
        var voices = w.Host.GetSystem<AudioSystem>().AudibleVoices.ToArray();
        // A frozen voice stays in the list, marked Paused, so that the output knows to hold it
        // rather than drop it.
        Assert.Equal([true, false], voices.Select(v => v.Paused));

        AudioListener.Pause = false;
        // The 0.5 s left before the pause takes exactly these 30 frames.
        w.Step(30);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_Stop_rewinds()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var source = Source(Clip(2f));
        source.Play();
        w.Step(30);

        source.Pause();
        w.Step(60);
        // IsPlaying is false while paused just as after Stop; the kept Time is what tells the two
        // apart.
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        w.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_Play_starts_the_new_one_from_the_top()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var horn = Clip(1f);
        var siren = Clip(2f);
        var source = Source(horn, loop: true);
        source.Play();
        w.Step(30);

        source.clip = siren;
        // Checked before any step: assigning a different clip stops playback at once, and the new
        // clip waits for Play.
        Assert.False(source.IsPlaying);
        w.Step();
        Assert.Empty(w.Host.GetSystem<AudioSystem>().AudibleVoices.ToArray());
        source.Play();
        w.Step();

        var voice = Assert.Single(w.Host.GetSystem<AudioSystem>().AudibleVoices.ToArray());
        Assert.Same(siren, voice.Clip);
        // One frame after Play the time is 1/60 s, not the old 0.5 s carried on.
        Assert.Equal(1f / 60f, (float)voice.Time, 4);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_main_clip_alone()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var source = Source(Clip(5f), loop: true);
        source.Play();
        source.PlayOneShot(Clip(0.5f), 0.5f);
        w.Step(15);
        source.PlayOneShot(Clip(0.5f), 0.5f);
        w.Step();
        // The main clip and two one-shots: the first has played 16 frames and the second 1, out of
        // 30.
        Assert.Equal(3, w.Host.GetSystem<AudioSystem>().VoiceCount);

        // Takes the one-shots to 46 and 31 frames, past their 30, so only the looping main clip is
        // left.
        w.Step(30);
        Assert.Equal(1, w.Host.GetSystem<AudioSystem>().VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sources_and_enabling_replays_play_on_enable()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var source = Source(Clip(1f), loop: true);
        source.playOnEnable = true;
        // The flag was set after the component was added, so the object has to go off and on again
        // for it to take effect.
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        w.Step(30);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // No step comes in between: disabling removes the voice immediately instead of at the next
        // mix.
        Assert.Equal(0, w.Host.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void PlayClipAtPoint_plays_where_asked_and_removes_its_object_when_the_clip_ends()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var mixer = AudioSystem.For(w.Host);

        AudioSource.PlayClipAtPoint(Clip(0.5f), new System.Numerics.Vector3(3, 0, 4), 0.8f);
        // PlayClipAtPoint returns nothing that the test uses, so the object it creates is looked
        // up by its fixed name.
        var obj = SceneObject.Find("One shot audio");
        Assert.NotNull(obj);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), obj.Transform.Position);

        // 0.5 s is 30 frames: the object must live through the 29th and be gone after the 30th.
        w.Step(29);
        Assert.False(obj.IsDestroyed);
        w.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.Find("One shot audio"));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_inactive_does_nothing()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var empty = new SceneObject("empty").AddComponent<AudioSource>();
        empty.Play();
        empty.PlayOneShot(null);
        AudioSource.PlayClipAtPoint(null, default);
        var inactive = Source(Clip(1f));
        // This source has a clip, so being disabled is the sole reason for it to stay silent.
        inactive.Enabled = false;
        inactive.Play();
        w.Step();

        Assert.False(empty.IsPlaying);
        Assert.False(inactive.IsPlaying);
        Assert.Equal(0, w.Host.GetSystem<AudioSystem>().VoiceCount);
    }
}
