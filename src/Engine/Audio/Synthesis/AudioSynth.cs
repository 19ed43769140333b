namespace Overtake.Engine.Audio.Synthesis;

/// <summary>
/// Pure building blocks for sounds made in code: oscillators, sweeps, noise and mixing into
/// float buffers. Loops stay seamless when every tone completes whole cycles over the buffer
/// (<see cref="SnapToLoop"/>, or <c>wholeCycles</c> for sweeps).
/// </summary>
public static class AudioSynth
{
    /// <summary>The naive waveform at <paramref name="phase"/> (in cycles; any real number).</summary>
    public static float Wave(Waveform waveform, double phase)
    {
        double p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(p < 0.5 ? 2 * p : 2 * p - 2),
            _ => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
        };
    }

    public static int Frames(float seconds, int sampleRate) => (int)Math.Round(seconds * (double)sampleRate);

    /// <summary>The frequency nearest <paramref name="frequency"/> that fits whole cycles into <paramref name="frames"/>.</summary>
    public static float SnapToLoop(float frequency, int frames, int sampleRate)
    {
        double cycles = Math.Max(1, Math.Round(frequency * (double)frames / sampleRate));
        return (float)(cycles * sampleRate / frames);
    }

    /// <summary>Adds a steady tone; the edges of square and saw are band-limited.</summary>
    public static void AddTone(Span<float> buffer, int sampleRate, Waveform waveform, float frequency, float amplitude, double phase = 0)
    {
        double step = frequency / (double)sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += amplitude * Oscillate(waveform, phase, step);
            phase += step;
        }
    }

    /// <summary>
    /// Adds a tone whose frequency follows <paramref name="frequencyAt"/> (given 0..1 across the
    /// buffer). With <paramref name="wholeCycles"/> the curve is scaled a little so the phase
    /// comes round exactly at the end and the buffer loops without a click.
    /// </summary>
    public static void AddTone(Span<float> buffer, int sampleRate, Waveform waveform, Func<float, float> frequencyAt, float amplitude, bool wholeCycles = false)
    {
        if (buffer.IsEmpty)
            return;
        double scale = 1;
        if (wholeCycles)
        {
            double cycles = 0;
            for (int i = 0; i < buffer.Length; i++)
                cycles += frequencyAt((float)i / buffer.Length) / (double)sampleRate;
            scale = Math.Max(1, Math.Round(cycles)) / cycles;
        }
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double step = scale * frequencyAt((float)i / buffer.Length) / sampleRate;
            buffer[i] += amplitude * Oscillate(waveform, phase, step);
            phase += step;
        }
    }

    /// <summary>Adds a glide from <paramref name="fromHz"/> to <paramref name="toHz"/>, even in pitch (exponential).</summary>
    public static void AddSweep(Span<float> buffer, int sampleRate, Waveform waveform, float fromHz, float toHz, float amplitude)
    {
        double ratio = toHz / (double)fromHz;
        AddTone(buffer, sampleRate, waveform, t => (float)(fromHz * Math.Pow(ratio, t)), amplitude);
    }

    /// <summary>Adds white noise in [-amplitude, amplitude]; the same seed gives the same noise.</summary>
    public static void AddNoise(Span<float> buffer, float amplitude, uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < buffer.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            buffer[i] += amplitude * (state / (float)uint.MaxValue * 2f - 1f);
        }
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> from <paramref name="offset"/>; with <paramref name="wrap"/> the overhang comes round to the start (for loops), otherwise it is cut.</summary>
    public static void Mix(Span<float> destination, ReadOnlySpan<float> source, int offset = 0, float gain = 1f, bool wrap = false)
    {
        int n = destination.Length;
        if (n == 0)
            return;
        for (int i = 0; i < source.Length; i++)
        {
            int at = offset + i;
            if (wrap)
                at = ((at % n) + n) % n;
            else if (at < 0 || at >= n)
                continue;
            destination[at] += source[i] * gain;
        }
    }

    /// <summary>Multiplies by e^(-t/<paramref name="timeConstant"/>).</summary>
    public static void ApplyDecay(Span<float> buffer, int sampleRate, float timeConstant)
    {
        double factor = Math.Exp(-1.0 / (timeConstant * sampleRate));
        double level = 1;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)level;
            level *= factor;
        }
    }

    /// <summary>Linear ramps over the first and last frames, so a one-shot starts and ends at 0.</summary>
    public static void ApplyFades(Span<float> buffer, int fadeInFrames, int fadeOutFrames)
    {
        int fadeIn = Math.Min(fadeInFrames, buffer.Length);
        for (int i = 0; i < fadeIn; i++)
            buffer[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(fadeOutFrames, buffer.Length);
        for (int i = 0; i < fadeOut; i++)
            buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    private static float Oscillate(Waveform waveform, double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        double dt = Math.Abs(step);
        switch (waveform)
        {
            case Waveform.Square:
                return (float)((p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep((p + 0.5) % 1, dt));
            case Waveform.Saw:
                double q = (p + 0.5) % 1;
                return (float)(2 * q - 1 - Blep(q, dt));
            default:
                return Wave(waveform, p);
        }
    }

    // Polynomial band-limited step: rounds off each jump over one sample on either side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
