using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Audio;

/// <summary>Every sound the game makes, synthesised on first use (or ahead, on workers) and kept.</summary>
public static class GameSounds
{
    public const int SampleRate = 22050;

    private static readonly SoundSet Shared = new();

    /// <summary>
    /// Starts synthesising every sound on worker threads, so the scenes that ask for them while
    /// they are built do not wait for the arithmetic (~60 ms on one thread). Later calls do nothing.
    /// </summary>
    public static void PrepareInBackground() => Shared.PrepareInBackground();

    /// <summary>Every sound built before play: a race's first coin or near miss then synthesises nothing mid-race.</summary>
    public static void EnsureAll() => Shared.EnsureAll();

    /// <summary>Loops seamlessly; pitch it with the revs.</summary>
    public static AudioClip Engine => Shared.Engine.Value;

    /// <summary>Loops; level and pitch with the speed.</summary>
    public static AudioClip Wind => Shared.Wind.Value;

    /// <summary>Loops; level with the speed.</summary>
    public static AudioClip Tyres => Shared.Tyres.Value;

    /// <summary>Loops: the horn is held.</summary>
    public static AudioClip Horn => Shared.Horn.Value;

    /// <summary>Loops; stands in for the horn on cars with a siren.</summary>
    public static AudioClip Siren => Shared.Siren.Value;

    public static AudioClip Click => Shared.Click.Value;
    public static AudioClip Crash => Shared.Crash.Value;
    public static AudioClip CountdownBeep => Shared.CountdownBeep.Value;
    public static AudioClip CountdownGo => Shared.CountdownGo.Value;
    public static AudioClip Coin => Shared.Coin.Value;
    public static AudioClip NearMiss => Shared.NearMiss.Value;
    public static AudioClip BombTick => Shared.BombTick.Value;

    /// <summary>Loops; play at the stored music volume.</summary>
    public static AudioClip MenuMusic => Shared.MenuMusic.Value;

    /// <summary>Loops; play at the stored music volume.</summary>
    public static AudioClip RaceMusic => Shared.RaceMusic.Value;

    public static IReadOnlyList<AudioClip> Loops => [Engine, Wind, Tyres, Horn, Siren, MenuMusic, RaceMusic];

    public static IReadOnlyList<AudioClip> OneShots => [Click, Crash, CountdownBeep, CountdownGo, Coin, NearMiss, BombTick];

    public static IReadOnlyList<AudioClip> All => [.. Loops, .. OneShots];

    /// <summary>Synthesises the whole set again, bypassing the cache (for measuring the build).</summary>
    public static AudioClip[] BuildAll() =>
    [
        EngineLoop.Build(), RoadNoiseLoops.Wind(), RoadNoiseLoops.Tyres(), HornSound.Build(), SirenSound.Build(), MusicBeds.Menu(), MusicBeds.Race(),
        ClickSound.Build(), CrashSound.Build(), CountdownBeeps.Beep(), CountdownBeeps.Go(),
        CoinChime.Build(), WhooshSound.Build(), Audio.BombTick.Build(),
    ];
}
