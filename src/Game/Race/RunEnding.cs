namespace Overtake.Game.Race;

/// <summary>Why a run ended.</summary>
public enum RunEnding
{
    Crash = 0,
    TimeUp = 1,
    Bomb = 2,
}
