using Overtake.Game.Content.Audio;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Race;

/// <summary>
/// The game's settings asset. Score counts from 50 km/h and overspeed from 120 km/h (so opposite-
/// direction time from 60); a collision is hard from 4 kN·s, well above a scrape. The coin rates
/// make a decent two-minute run pay about 300–800 coins: ~3–5 km × 50, ~20–30 near misses × 12,
/// ~15–40 s of overspeed × 3 and, in two-way, ~20–40 s against the traffic × 6.
/// </summary>
public static class RaceSettings
{
    public static ZT_ZantorProperties Build() => new()
    {
        minimumSpeedForGainScore = 50,
        minimumSpeedForHighSpeed = 120,
        minimumCollisionForGameOver = 4,
        totalDistanceMoneyMP = 50,
        totalNearMissMoneyMP = 12,
        totalOverspeedMoneyMP = 3,
        totalOppositeDirectionMP = 6,
        trafficCarsLayer = TrafficLayers.Mask,
        gameplayMusicClips = [GameSounds.RaceMusic],
        mainMenuMusicClips = [GameSounds.MenuMusic],
        buttonClickAudioClip = GameSounds.Click,
        hornClip = GameSounds.Horn,
        sirenAudioClip = GameSounds.Siren,
        bombTimerAudioClip = GameSounds.BombTick,
        explosionEffect = ExplosionEffect.Build(),
    };
}
