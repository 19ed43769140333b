/*
 * Checks the synthesis helpers that write into float buffers (tones, noise, filters, envelopes,
 * levels) and the conversion of floats to 16-bit clips. Most of the loop tests share one idea: a
 * buffer loops without a click when its end leads into its start, so the tests compare a loop with
 * a longer rendering or compare the steps on either side of the seam. AddTone and AddNoise write
 * into the buffer given, and the filters and Normalize change it in place.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Audio.Synthesis;

namespace Overtake.Tests.Engine.Audio;

public sealed class AudioSynthTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData(Waveform.Sine, 443.7f)]
    [InlineData(Waveform.Square, 61.3f)]
    [InlineData(Waveform.Saw, 97.9f)]
    [InlineData(Waveform.Triangle, 1234.5f)]
    public void A_tone_snapped_to_the_loop_repeats_exactly_so_the_loop_is_seamless(Waveform waveform, float wanted)
    {
        int frames = AudioSynth.Frames(0.37f, Rate);
        float f = AudioSynth.SnapToLoop(wanted, frames, Rate);
        // Twice the loop length, so the second half shows what the tone does after the seam and
        // must equal the first.
        var twice = new float[frames * 2];
        AudioSynth.AddTone(twice, Rate, waveform, f, 0.8f);

        // Only whole multiples of Rate / frames fit the loop, about 2.7 Hz apart here, so the
        // nearest one lies at most half of that from the wanted pitch.
        float halfStep = Rate / (2f * frames);
        Assert.InRange(f, wanted - halfStep, wanted + halfStep);
        for (int i = 0; i < frames; i++)
            Assert.Equal(twice[i], twice[i + frames], 1e-3f);
    }

    [Fact]
    public void A_whole_cycle_sweep_meets_its_own_start_where_a_plain_one_does_not()
    {
        int frames = AudioSynth.Frames(1.3f, Rate);
        // Rises from 600 to 1100 and back as t goes from 0 to 1. Equal pitch at both ends is not
        // enough: the phase must also complete whole cycles.
        static float UpAndDown(float t) => 600f + 500f * MathF.Sin(MathF.PI * t);

        var seamless = new float[frames];
        AudioSynth.AddTone(seamless, Rate, Waveform.Sine, UpAndDown, 1f, wholeCycles: true);
        var plain = new float[frames];
        AudioSynth.AddTone(plain, Rate, Waveform.Sine, UpAndDown, 1f);

        // Across the seam the wave should step just as it does out of the first sample.
        float firstStep = seamless[1] - seamless[0];
        Assert.Equal(firstStep, seamless[0] - seamless[^1], 2);
        // Guards the test itself: without wholeCycles the step across the seam has to differ
        // visibly, or the check above would prove nothing.
        Assert.True(Math.Abs(plain[0] - plain[^1] - (plain[1] - plain[0])) > 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Circular_filtering_gives_the_steady_state_of_the_loop_playing_forever(bool highPass)
    {
        int frames = 4000;
        var loop = new float[frames];
        AudioSynth.AddNoise(loop, 1f, seed: 7);
        var repeated = new float[frames * 3];
        // The plain filter starts from rest, so its first copy carries a start-up transient. By
        // the third copy that has died away, leaving the steady state that the circular filter
        // must produce in one pass.
        for (int k = 0; k < 3; k++)
            loop.CopyTo(repeated, k * frames);

        if (highPass)
        {
            AudioFilter.HighPass(loop, Rate, 300f, circular: true);
            AudioFilter.HighPass(repeated, Rate, 300f);
        }
        else
        {
            AudioFilter.LowPass(loop, Rate, 300f, circular: true);
            AudioFilter.LowPass(repeated, Rate, 300f);
        }

        for (int i = 0; i < frames; i++)
            Assert.Equal(repeated[2 * frames + i], loop[i], 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.7f, 0.6f)]
    [InlineData(0.85f, 0.3f)]
    [InlineData(1f, 0f)]
    public void Adsr_rises_decays_holds_and_releases_to_silence_at_the_note_end(float time, float level)
    {
        var envelope = new Adsr(Attack: 0.1f, Decay: 0.2f, Sustain: 0.6f, Release: 0.3f);
        // Level 0.05 s in is half the attack, and 0.2 is half-way down the decay from 1 to 0.6.
        // Release takes the last 0.3 s, from 0.7, so 0.85 is half of 0.6.
        Assert.Equal(level, envelope.Level(time, noteLength: 1f), 3);
    }

    [Fact]
    public void A_note_shorter_than_its_envelope_releases_from_where_it_got_to()
    {
        var envelope = new Adsr(Attack: 0.1f, Decay: 0.2f, Sustain: 0.6f, Release: 0.3f);
        // Release starts at 0.35 - 0.3 = 0.05, in mid-attack at level 0.5. It falls from there,
        // not from the sustain level, so half-way through, at 0.2, it is 0.25.
        Assert.Equal(0.5f, envelope.Level(0.05f, noteLength: 0.35f), 3);
        Assert.Equal(0.25f, envelope.Level(0.2f, noteLength: 0.35f), 3);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        float[] sound = [0.1f, -0.4f, 0.2f];
        float[] silence = [0f, 0f];

        AudioLevels.Normalize(sound, 0.8f);
        AudioLevels.Normalize(silence, 0.8f);

        // The peak is taken by magnitude, 0.4, so the whole sound is scaled by 2. A silent buffer
        // has peak 0, and dividing by that would give NaN.
        Assert.Equal([0.2f, -0.8f, 0.4f], sound);
        Assert.Equal([0f, 0f], silence);
    }

    [Fact]
    public void Clips_count_length_in_frames_and_clamp_what_does_not_fit_16_bits()
    {
        var stereo = new AudioClip("s", new short[44100 * 2], channels: 2, sampleRate: 44100);
        var converted = AudioClip.FromFloats("f", [2f, -2f, 0.5f]);

        Assert.Equal(1f, stereo.Length);
        // Values are clamped to -1..1 and scaled by 32767, so -2 gives -32767 rather than
        // short.MinValue, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal([short.MaxValue, -short.MaxValue, 16384], converted.Samples.ToArray());
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3], channels: 2));
        // Six samples divide evenly by three channels, so it is the channel count itself that is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("many", new short[6], channels: 3));
    }
}
