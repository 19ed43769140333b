namespace Overtake.Engine.Audio;

/// <summary>
/// 16-bit PCM, mono or interleaved stereo, shared by every source that plays it. Backends cache
/// their upload by <see cref="Id"/> and re-upload when <see cref="Version"/> changes.
/// </summary>
public sealed class AudioClip
{
    private static int _lastId;
    private short[] _samples;

    public AudioClip(string name, short[] samples, int channels = 1, int sampleRate = 22050)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate is < 8000 or > 96000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates run from 8000 to 96000 Hz.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _lastId);
        _samples = Checked(samples, channels);
    }

    /// <summary>Converts float samples in [-1, 1] (clamped) to 16-bit.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = 22050) =>
        new(name, ToPcm16(samples), channels, sampleRate);

    public string Name { get; }
    public int Id { get; }
    public int Version { get; private set; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)LengthPrecise;

    public double LengthPrecise => (double)FrameCount / SampleRate;
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Replaces the sound; voices already playing it carry on with the new data.</summary>
    public void SetSamples(short[] samples)
    {
        _samples = Checked(samples, Channels);
        Version++;
    }

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static short[] Checked(short[] samples, int channels) =>
        samples.Length % channels == 0
            ? samples
            : throw new ArgumentException("Stereo samples come in left/right pairs.", nameof(samples));

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
