using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Audio;

/// <summary>
/// The synthesised sounds, each built once on first use, or ahead of it on worker threads. A
/// sound asked for while a worker builds it waits for that build rather than making another.
/// </summary>
internal sealed class SoundSet
{
    private int _prepared;

    public SoundSet()
    {
        // Longest builds first: the music beds and the crash take most of the time.
        Everything =
        [
            RaceMusic, MenuMusic, Crash, Siren, Engine, Wind, Tyres, Horn,
            Click, CountdownBeep, CountdownGo, Coin, NearMiss, BombTick,
        ];
    }

    public Lazy<AudioClip> Engine { get; } = new(EngineLoop.Build);
    public Lazy<AudioClip> Wind { get; } = new(RoadNoiseLoops.Wind);
    public Lazy<AudioClip> Tyres { get; } = new(RoadNoiseLoops.Tyres);
    public Lazy<AudioClip> Horn { get; } = new(HornSound.Build);
    public Lazy<AudioClip> Siren { get; } = new(SirenSound.Build);
    public Lazy<AudioClip> Click { get; } = new(ClickSound.Build);
    public Lazy<AudioClip> Crash { get; } = new(CrashSound.Build);
    public Lazy<AudioClip> CountdownBeep { get; } = new(CountdownBeeps.Beep);
    public Lazy<AudioClip> CountdownGo { get; } = new(CountdownBeeps.Go);
    public Lazy<AudioClip> Coin { get; } = new(CoinChime.Build);
    public Lazy<AudioClip> NearMiss { get; } = new(WhooshSound.Build);
    public Lazy<AudioClip> BombTick { get; } = new(Audio.BombTick.Build);
    public Lazy<AudioClip> MenuMusic { get; } = new(MusicBeds.Menu);
    public Lazy<AudioClip> RaceMusic { get; } = new(MusicBeds.Race);

    public IReadOnlyList<Lazy<AudioClip>> Everything { get; }

    /// <summary>Queues every sound not yet built to the thread pool; later calls do nothing.</summary>
    public void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _prepared, 1) != 0)
            return;
        foreach (var clip in Everything)
        {
            if (!clip.IsValueCreated)
                ThreadPool.UnsafeQueueUserWorkItem(static lazy => Build(lazy), clip, preferLocal: false);
        }
    }

    /// <summary>Every sound built: those a worker is on are waited for, those none has started are built here.</summary>
    public void EnsureAll()
    {
        foreach (var clip in Everything)
            _ = clip.Value;
    }

    private static void Build(Lazy<AudioClip> clip)
    {
        try
        {
            _ = clip.Value;
        }
        catch (Exception)
        {
            // Kept by the lazy value: the first use throws it where it can be reported.
        }
    }
}
