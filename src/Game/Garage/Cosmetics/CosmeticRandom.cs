using Overtake.Engine.Common;

namespace Overtake.Game.Garage;

/// <summary>
/// Random picks for looks only (a car's first paint), on a stream of their own that restarts from
/// the run's seed whenever the shared generator is seeded: the same seed gives the same looks, and
/// drawing them never moves the shared sequence. Main thread only.
/// </summary>
public static class CosmeticRandom
{
    // Keeps this stream apart from the shared one for the same seed.
    private const uint Salt = 0xC0DE5EEDu;

    private static uint state;
    private static int seeding = -1;

    /// <summary>An integer in [0, <paramref name="count"/>); 0 when the range is empty.</summary>
    public static int Below(int count)
    {
        if (seeding != Rng.Seedings)
        {
            seeding = Rng.Seedings;
            state = unchecked((uint)Rng.LastSeed) ^ Salt;
        }
        uint next = Next();
        return count <= 1 ? 0 : (int)(((ulong)next * (uint)count) >> 32);
    }

    // SplitMix32: a full-period sequence, plenty for a handful of picks.
    private static uint Next()
    {
        uint z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
