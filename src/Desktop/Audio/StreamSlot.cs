using Overtake.Engine.Audio;
using Raylib_cs;

namespace Overtake.Desktop.Audio;

/// <summary>
/// A raylib audio stream we fill ourselves from a clip: gap-free loops, and playback that can
/// begin anywhere in a clip (which a raylib sound cannot).
/// </summary>
internal sealed unsafe class StreamSlot
{
    /// <summary>Frames per half of the stream's double buffer, set as raylib's default before any stream is made.</summary>
    public const int ChunkFrames = 8192;

    private readonly short[] _chunk;
    private AudioClip? _clip;
    private long _cursor;
    private bool _loop;

    public StreamSlot(AudioStream stream, int sampleRate, int channels)
    {
        Stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
        _chunk = new short[ChunkFrames * channels];
    }

    public AudioStream Stream { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool InUse { get; private set; }

    /// <summary>Primes the buffer from <paramref name="time"/>; the voice then starts it.</summary>
    public void Begin(AudioClip clip, double time, bool loop)
    {
        InUse = true;
        _clip = clip;
        _loop = loop;
        Seek(time);
        Feed(); // a stopped stream has both halves free, so this fills both
    }

    public void Seek(double time) => _cursor = (long)(time * _clip!.SampleRate);

    public void SetLoop(bool loop) => _loop = loop;

    /// <summary>Refills whichever halves raylib has finished playing.</summary>
    public void Feed()
    {
        if (_clip is null)
            return;
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(Stream); half++)
        {
            Fill();
            fixed (short* data = _chunk)
                Raylib.UpdateAudioStream(Stream, data, ChunkFrames);
        }
    }

    public void End()
    {
        // raylib ignores a stop while paused; silence it, let it run, then stop it.
        Raylib.SetAudioStreamVolume(Stream, 0f);
        Raylib.ResumeAudioStream(Stream);
        Raylib.StopAudioStream(Stream);
        _clip = null;
        InUse = false;
    }

    private void Fill()
    {
        var samples = _clip!.Samples;
        long frames = _clip.FrameCount;
        int written = 0;
        while (written < ChunkFrames)
        {
            if (_cursor >= frames)
            {
                if (!_loop || frames == 0)
                    break;
                _cursor %= frames;
            }
            int run = (int)Math.Min(ChunkFrames - written, frames - _cursor);
            samples.Slice((int)_cursor * Channels, run * Channels).CopyTo(_chunk.AsSpan(written * Channels));
            written += run;
            _cursor += run;
        }
        _chunk.AsSpan(written * Channels).Clear();
    }
}
