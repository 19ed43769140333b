namespace Overtake.Game.World.Traffic;

/// <summary>
/// Settings of the traffic's fairness rules: no wall of cars across every lane the player can
/// use, within the road the player needs to move over a lane; traffic already in view when the
/// race starts.
/// </summary>
public sealed class TrafficFairness
{
    /// <summary>Seconds the player needs to move over one lane; at speed v the wall window is v times this.</summary>
    public float laneChangeSeconds = 1.2f;

    /// <summary>Seconds a traffic car takes to move over a lane and settle; a player coming up behind gets this long to react.</summary>
    public float laneChangeMoveSeconds = 2.5f;

    /// <summary>The wall window is never shorter than this (m), whatever the speed.</summary>
    public float minimumWindow = 30f;

    /// <summary>Speed (m/s) the window is worked out for at least: a car placed far ahead meets a player who has sped up.</summary>
    public float placementSpeed = 36f;

    /// <summary>How far ahead (s) walls that are about to form are looked for.</summary>
    public float lookAheadSeconds = 3f;

    /// <summary>The rear car of a standing wall drops back this much slower (m/s) than the slowest car of it.</summary>
    public float dropBack = 5f;

    /// <summary>A car held back keeps at least this share of its own top speed.</summary>
    public float holdFloor = 0.7f;

    /// <summary>The first cars are placed while the countdown runs, this far ahead of the camera at least…</summary>
    public int openingNearest = 70;

    /// <summary>…and less than this.</summary>
    public int openingFarthest = 260;
}
