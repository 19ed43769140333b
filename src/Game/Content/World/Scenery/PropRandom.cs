namespace Overtake.Game.Content.World.Scenery;

/// <summary>
/// The scenery's own seeded stream (SplitMix32). Road pieces look the same on every run without
/// reseeding or drawing from the game's shared generator, whose sequence belongs to the race.
/// </summary>
internal sealed class PropRandom(int seed)
{
    private uint _state = unchecked((uint)seed * 0x9E3779B9u + 0x7F4A7C15u);

    /// <summary>In [0, 1).</summary>
    public float Value => (Next() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>In [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Value * (max - min));

    public bool Chance(float probability) => Value < probability;

    /// <summary>−1 or +1.</summary>
    public float Side() => Value < 0.5f ? -1f : 1f;

    private uint Next()
    {
        uint z = _state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
