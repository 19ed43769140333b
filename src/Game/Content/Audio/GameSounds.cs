using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Audio;

/// <summary>Every sound the game makes, synthesised on first use and kept.</summary>
public static class GameSounds
{
    public const int SampleRate = 22050;

    private static AudioClip? _engine;
    private static AudioClip? _horn;
    private static AudioClip? _siren;
    private static AudioClip? _click;
    private static AudioClip? _crash;
    private static AudioClip? _countdownBeep;
    private static AudioClip? _countdownGo;
    private static AudioClip? _coin;
    private static AudioClip? _whoosh;
    private static AudioClip? _bombTick;
    private static AudioClip? _wind;
    private static AudioClip? _tyres;
    private static AudioClip? _menuMusic;
    private static AudioClip? _raceMusic;

    /// <summary>Loops seamlessly; pitch it with the revs.</summary>
    public static AudioClip Engine => _engine ??= EngineLoop.Build();

    /// <summary>Loops; level and pitch with the speed.</summary>
    public static AudioClip Wind => _wind ??= RoadNoiseLoops.Wind();

    /// <summary>Loops; level with the speed.</summary>
    public static AudioClip Tyres => _tyres ??= RoadNoiseLoops.Tyres();

    /// <summary>Loops: the horn is held.</summary>
    public static AudioClip Horn => _horn ??= HornSound.Build();

    /// <summary>Loops; stands in for the horn on cars with a siren.</summary>
    public static AudioClip Siren => _siren ??= SirenSound.Build();

    public static AudioClip Click => _click ??= ClickSound.Build();
    public static AudioClip Crash => _crash ??= CrashSound.Build();
    public static AudioClip CountdownBeep => _countdownBeep ??= CountdownBeeps.Beep();
    public static AudioClip CountdownGo => _countdownGo ??= CountdownBeeps.Go();
    public static AudioClip Coin => _coin ??= CoinChime.Build();
    public static AudioClip NearMiss => _whoosh ??= WhooshSound.Build();
    public static AudioClip BombTick => _bombTick ??= Audio.BombTick.Build();

    /// <summary>Loops; play at the stored music volume.</summary>
    public static AudioClip MenuMusic => _menuMusic ??= MusicBeds.Menu();

    /// <summary>Loops; play at the stored music volume.</summary>
    public static AudioClip RaceMusic => _raceMusic ??= MusicBeds.Race();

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
