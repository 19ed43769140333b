namespace Overtake.Game.Race.Simulation;

/// <summary>What a headless run did, written out as JSON with these field names.</summary>
public sealed class RaceSimReport
{
    public string mode = "";
    public int seed;
    public int car;
    public int location;

    /// <summary>Game seconds since the scene started (time stands still after the crash).</summary>
    public float gameSeconds;

    /// <summary>"crash", "timeup", "bomb", or "limit" when the run was still going at the cap.</summary>
    public string ended = "";

    public float score;
    public float distance;
    public int nearMisses;
    public int maxCombo;
    public float highSpeedTotal;
    public float opposideDirectionTotal;

    /// <summary>Coins per category: distance, near misses, overspeed, opposite direction.</summary>
    public int[] coins = [0, 0, 0, 0];

    /// <summary>False when the run never ended: the coins are what it was worth, not credited.</summary>
    public bool coinsCredited;

    public int total;

    /// <summary>Coins picked up from the road, credited as they were taken rather than at the end.</summary>
    public int roadCoins;

    /// <summary>The value stored under the mode's best-score key after the run.</summary>
    public int bestScore;

    public int frames;
    public double wallMilliseconds;
    public double allocatedBytesPerFrame;
}
