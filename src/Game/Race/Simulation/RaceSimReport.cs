using System.Text.Json;
using System.Text.Json.Serialization;
using Overtake.Game.Race.Chart;

namespace Overtake.Game.Race.Simulation;

/// <summary>What a headless run did, written out as JSON with these field names.</summary>
public sealed class RaceSimReport
{
    /// <summary>Bumped whenever a field is renamed, removed or changes meaning.</summary>
    public const int FormatVersion = 2;

    public int version = FormatVersion;

    public string mode = "";
    public int seed;
    public int car;
    public int location;

    /// <summary>Game seconds since the scene started (time stands still after the crash).</summary>
    public float gameSeconds;

    /// <summary>"crash", "timeup", "bomb"; "limit" when the run was still going at the cap, "stopped" when asked to quit.</summary>
    public string ended = "";

    public float score;
    public float distance;
    public int nearMisses;
    public int longestCombo;
    public float overspeedSeconds;
    public float oncomingSeconds;

    public RaceSimCoins coins = new();

    /// <summary>False when the run never ended: the coins are what it was worth, not credited.</summary>
    public bool credited;

    /// <summary>Whether everything the run changed is in the store on disk.</summary>
    public bool saved;

    /// <summary>Why not, when <see cref="saved"/> is false.</summary>
    public string? notSavedBecause;

    /// <summary>Coins picked up from the road, credited as they were taken rather than at the end.</summary>
    public int roadCoins;

    /// <summary>The value stored under the mode's best-score key after the run.</summary>
    public int bestScore;

    /// <summary>Scene objects alive when the run ended, in every loaded scene.</summary>
    public int liveObjects;

    public int frames;
    public double wallMilliseconds;
    public double allocatedBytesPerFrame;

    /// <summary>Speed and score over the run, for a chart; not part of the JSON.</summary>
    [JsonIgnore]
    public RunTrace? Trace { get; set; }

    /// <summary>The report as one line of compact JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, RaceSimReportJson.Default.RaceSimReport);
}
