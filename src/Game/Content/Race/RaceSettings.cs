using Overtake.Game.Content.Audio;
using Overtake.Game.Content.Traffic;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Race;

/// <summary>
/// The game's settings asset. Score counts from 50 km/h and overspeed from 120 km/h (so opposite-
/// direction time from 60); a collision is hard from 4 kN·s, well above a scrape. The coin rates
/// make a decent two-minute run pay about 300–800 coins: ~5 km × 40, ~25 near misses × 10,
/// ~80 s of overspeed × 2 and, in two-way, ~30 s against the traffic × 5.
/// </summary>
public static class RaceSettings
{
    public static ZT_ZantorProperties Build() => new()
    {
        minimumSpeedForGainScore = 50,
        minimumSpeedForHighSpeed = 120,
        minimumCollisionForGameOver = 4,
        totalDistanceMoneyMP = 40,
        totalNearMissMoneyMP = 10,
        totalOverspeedMoneyMP = 2,
        totalOppositeDirectionMP = 5,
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
