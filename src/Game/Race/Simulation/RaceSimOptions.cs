namespace Overtake.Game.Race.Simulation;

/// <summary>One headless run: the mode, seed, length cap, car, location and whether the autopilot drives.</summary>
public sealed record RaceSimOptions(
    ZT_GamePlayHandler.Mode Mode,
    int Seed,
    float Seconds,
    int Car = 0,
    int Location = 0,
    bool Autopilot = true)
{
    public const float FrameSeconds = 1f / 60f;
}
