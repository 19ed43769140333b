/*
 * Names the coins of a per-category array by position and adds up their total.
 */
namespace Overtake.Game.Race.Simulation;

/// <summary>A run's coins per category and their sum (which stops at the integer range).</summary>
public sealed class RaceSimCoins
{
    public int distance;
    public int nearMisses;
    public int overspeed;
    public int oncoming;
    public int total;

    /// <summary>
    /// A short array leaves the missing categories at 0, while entries past the fourth still count
    /// in the total.
    /// </summary>
    public static RaceSimCoins From(int[] perCategory)
    {
        // Summed as a long so it can't wrap before the clamp.
        long sum = 0;
        foreach (int c in perCategory)
            sum += c;
        return new RaceSimCoins
        {
            distance = perCategory.Length > 0 ? perCategory[0] : 0,
            nearMisses = perCategory.Length > 1 ? perCategory[1] : 0,
            overspeed = perCategory.Length > 2 ? perCategory[2] : 0,
            oncoming = perCategory.Length > 3 ? perCategory[3] : 0,
            total = (int)Math.Clamp(sum, int.MinValue, int.MaxValue),
        };
    }
}
