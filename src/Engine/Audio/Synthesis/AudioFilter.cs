namespace Overtake.Engine.Audio.Synthesis;

/// <summary>
/// One-pole filters, in place. <c>circular</c> treats the buffer as one turn of a loop: the
/// filter runs over it once to settle, so the output joins its own start without a step.
/// </summary>
public static class AudioFilter
{
    public static void LowPass(Span<float> buffer, int sampleRate, float cutoffHz, bool circular = false)
    {
        float a = Coefficient(cutoffHz, sampleRate);
        float y = circular ? Settle(buffer, a) : 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    public static void HighPass(Span<float> buffer, int sampleRate, float cutoffHz, bool circular = false)
    {
        float a = Coefficient(cutoffHz, sampleRate);
        float y = circular ? Settle(buffer, a) : 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>A low-pass whose cutoff follows <paramref name="cutoffAt"/> (given 0..1 across the buffer).</summary>
    public static void LowPass(Span<float> buffer, int sampleRate, Func<float, float> cutoffAt)
    {
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += Coefficient(cutoffAt((float)i / buffer.Length), sampleRate) * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    private static float Coefficient(float cutoffHz, int sampleRate) =>
        (float)(1 - Math.Exp(-2 * Math.PI * Math.Max(1f, cutoffHz) / sampleRate));

    private static float Settle(ReadOnlySpan<float> buffer, float a)
    {
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
            y += a * (buffer[i] - y);
        return y;
    }
}
