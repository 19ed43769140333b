namespace Overtake.Engine.Audio.Synthesis;

/// <summary>Measuring and setting the level of a float buffer.</summary>
public static class AudioLevels
{
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (float x in buffer)
            peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
            return 0f;
        double sum = 0;
        foreach (float x in buffer)
            sum += x * (double)x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 0f)
            return;
        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>tanh saturation: more <paramref name="drive"/>, more grit; the peak stays below 1.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] * drive);
    }
}
