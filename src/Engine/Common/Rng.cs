namespace Overtake.Engine.Common;

/// <summary>
/// The shared random generator (xoshiro128**, seeded through SplitMix32). Our own implementation
/// so that a seed gives the same sequence on every runtime and platform. Main thread only.
/// </summary>
public static class Rng
{
    private static uint s0;
    private static uint s1;
    private static uint s2;
    private static uint s3;

    static Rng() => Seed(0);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>The seed last given, and how many times one was given: streams of their own start from them.</summary>
    public static int LastSeed { get; private set; }

    public static int Seedings { get; private set; }

    public static void Seed(int seed)
    {
        (LastSeed, Seedings) = (seed, Seedings + 1);
        var x = unchecked((uint)seed);
        s0 = SplitMix32(ref x);
        s1 = SplitMix32(ref x);
        s2 = SplitMix32(ref x);
        s3 = SplitMix32(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Weighted ends rather than min + (max - min) * t: exact at both ends, and no overflow.
        var t = Value;
        var value = (min * (1f - t)) + (max * t);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    internal static void SetState(uint a, uint b, uint c, uint d) => (s0, s1, s2, s3) = (a, b, c, d);

    internal static uint NextUInt()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    // Lemire's multiply-and-reject: unbiased without a division on the common path.
    private static uint Below(uint span)
    {
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static uint SplitMix32(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private static uint BitRotate(uint value, int count) => (value << count) | (value >> (32 - count));
}
