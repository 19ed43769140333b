namespace Overtake.Game.Race;

/// <summary>
/// What a run has scored so far, read in one piece: the HUD, the results panel and the headless
/// simulation show it; only <see cref="ZT_PlayerHandler"/> changes the values behind it.
/// Speeds in km/h, distance in km, times in seconds, bomb health 0..100.
/// </summary>
public readonly record struct RunStats(
    float Score,
    float Speed,
    float Distance,
    float HighSpeedCurrent,
    float HighSpeedTotal,
    float OppositeDirectionCurrent,
    float OppositeDirectionTotal,
    int NearMisses,
    int Combo,
    int MaxCombo,
    float TimeLeft,
    float BombHealth,
    bool Crashed);
