/*
 * Checks the static Rng: its raw output, the sequences a seed gives, and the ends of its integer
 * and float ranges. Rng holds one shared state, so a test sets it with Seed or SetState before
 * drawing. To reach range ends that random draws would hardly ever hit, StateGiving works
 * backwards from a wanted output to a state that produces it. That holds for the first draw only.
 */
using Overtake.Engine.Common;

namespace Overtake.Tests.Engine.Common;

public sealed class RngTests
{
    /// <summary>
    /// Multiplying by this undoes a multiplication by 9 in 32-bit arithmetic: 9 * 954437177 = 2 *
    /// 2^32 + 1, which wraps to 1.
    /// </summary>
    private const uint InverseOf9 = 954437177;
    /// <summary>
    /// The same for 5: 5 * 3435973837 = 4 * 2^32 + 1.
    /// </summary>
    private const uint InverseOf5 = 3435973837;

    // Outputs of the published xoshiro128** reference for these starting states.
    [Theory]
    [InlineData(new uint[] { 1, 2, 3, 4 }, new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 })]
    [InlineData(new uint[] { 0, 1, 2, 3 }, new uint[] { 5760, 17280, 2966400, 32451840, 2604340873, 3891234569 })]
    public void MatchesTheReferenceGenerator(uint[] state, uint[] expected)
    {
        Rng.SetState(state[0], state[1], state[2], state[3]);

        // The expected values are ignored inside Select; they merely set how many numbers are
        // drawn.
        Assert.Equal(expected, expected.Select(_ => Rng.NextUInt()).ToArray());
    }

    // Pinned so that a seed replays the same game on any runtime, today and after upgrades.
    [Theory]
    [InlineData(12345, 0, 1000, new[] { 120, 102, 985, 874, 917, 310, 883, 487 })]
    [InlineData(0, -50, 50, new[] { 38, -24, -49, 17, -47, 1, -48, -14 })]
    public void ASeedAlwaysGivesTheSameSequence(int seed, int min, int max, int[] expected)
    {
        Rng.Seed(seed);
        // Draws one number and seeds again, so the sequence matches only if Seed resets the whole
        // state.
        _ = Rng.Range(0, 10);
        Rng.Seed(seed);

        Assert.Equal(expected, expected.Select(_ => Rng.Range(min, max)).ToArray());
    }

    /// <summary>
    /// The maximum is excluded, so -3 to -2 holds one value. A reversed range such as 5 to 3 gives
    /// its minimum argument instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-3, -2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void AnEmptyOrSingleIntegerRangeGivesItsMinimum(int min, int max)
    {
        Rng.Seed(1);
        for (var i = 0; i < 100; i++)
            Assert.Equal(min, Rng.Range(min, max));
    }

    /// <summary>
    /// The ranges at the limits of int show whether adding the offset to the minimum overflows.
    /// </summary>
    [Theory]
    [InlineData(-2, 3)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void AnIntegerRangeCoversEveryValueButTheTop(int min, int max)
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        // At most five values are possible, so 2000 draws are ample to see each, and the fixed
        // seed keeps the result repeatable.
        for (var i = 0; i < 2000; i++)
            seen.Add(Rng.Range(min, max));

        Assert.Equal(Enumerable.Range(0, max - min).Select(offset => min + offset).ToHashSet(), seen);
    }

    [Fact]
    public void TheWidestIntegerRangeStaysInside()
    {
        // The largest raw output must map to the highest value allowed, max - 1. The width here is
        // 2^32 - 1, which does not fit in an int.
        Rng.SetState(0, StateGiving(uint.MaxValue), 0, 0);

        Assert.Equal(int.MaxValue - 1, Rng.Range(int.MinValue, int.MaxValue));
    }

    // Float ranges include both ends exactly, whatever rounding min + (max - min) * t does.
    [Theory]
    [InlineData(uint.MaxValue, 0.1f, 0.3f, 0.3f)]
    [InlineData(0u, 0.1f, 0.3f, 0.1f)]
    [InlineData(uint.MaxValue, -1f, 1f, 1f)]
    [InlineData(uint.MaxValue, 5f, 1f, 1f)]
    [InlineData(0u, 5f, 1f, 5f)]
    [InlineData(123456789u, 2f, 2f, 2f)]
    [InlineData(uint.MaxValue, -float.MaxValue, float.MaxValue, float.MaxValue)]
    public void FloatRangesReachBothEnds(uint output, float min, float max, float expected)
    {
        // Unlike integer ranges, a reversed float range is used: 5 to 1 starts at 5 and ends at 1.
        // In the widest case max - min overflows to infinity, yet the result must be finite.
        Rng.SetState(0, StateGiving(output), 0, 0);

        Assert.Equal(expected, Rng.Range(min, max));
    }

    [Theory]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(255u, 0f)]
    public void ValueReachesZeroAndOne(uint output, float expected)
    {
        Rng.SetState(0, StateGiving(output), 0, 0);

        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void FloatsStayInsideTheirRange()
    {
        Rng.Seed(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(Rng.Range(-0.7f, 0.2f), -0.7f, 0.2f);
            Assert.InRange(Rng.Value, 0f, 1f);
        }
    }

    // The second state word that makes the next output equal to the given one.
    private static uint StateGiving(uint output)
    {
        var timesFive = unchecked(output * InverseOf9);
        return unchecked(((timesFive >> 7) | (timesFive << 25)) * InverseOf5);
    }
}
