using Overtake.Engine.Physics.Contacts;

namespace Overtake.Tests.Engine.Physics;

public sealed class CellTableTests
{
    public static TheoryData<int, int> Churns => new()
    {
        { 4, 12 },      // a table far too small at first: it grows, and runs of colliding keys are long
        { 64, 40 },     // a grid's own use: a band of columns filed and dropped as things move on
        { 16, 2000 },   // keys far apart, negative and large, as a collider teleported away makes
    };

    /// <summary>Random adds and removes, checked against a dictionary after each, including keys never added.</summary>
    [Theory]
    [MemberData(nameof(Churns))]
    public void Finds_exactly_the_keys_added_and_not_removed(int capacity, int spread)
    {
        var random = new Random(capacity * 7 + spread);
        var table = new CellTable(capacity);
        var expected = new Dictionary<long, int>();
        for (int round = 0; round < 4000; round++)
        {
            long key = Key(random.Next(-spread, spread), random.Next(-spread, spread));
            if (expected.Remove(key))
                Assert.True(table.Remove(key));
            else if (random.Next(3) > 0)
            {
                table.Add(key, round);
                expected[key] = round;
            }
            else
                Assert.False(table.Remove(key));

            Assert.Equal(expected.Count, table.Count);
            if (round % 50 == 0)
            {
                foreach (var (k, v) in expected)
                {
                    Assert.True(table.TryGetValue(k, out int found), $"key {k} lost at round {round}");
                    Assert.Equal(v, found);
                }
            }
            long probe = Key(random.Next(-spread, spread), random.Next(-spread, spread));
            Assert.Equal(expected.TryGetValue(probe, out int want), table.TryGetValue(probe, out int got));
            if (expected.ContainsKey(probe))
                Assert.Equal(want, got);
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
