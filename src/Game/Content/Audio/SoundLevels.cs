namespace Overtake.Game.Content.Audio;

/// <summary>
/// The peak each clip is normalised to. Sources then play them at volume 1, the music at the
/// stored music volume, and the mix holds: the engine sits under the music, the music under the
/// horn, and the one-shot effects around the horn.
/// </summary>
public static class SoundLevels
{
    public const float Horn = 0.90f;
    public const float Siren = 0.80f;
    public const float Crash = 0.95f;
    public const float Countdown = 0.70f;
    public const float Coin = 0.60f;
    public const float Whoosh = 0.55f;
    public const float BombTick = 0.55f;
    public const float Click = 0.45f;

    /// <summary>Dense and steady, so a low peak still carries; it must not cover the music.</summary>
    public const float Engine = 0.12f;

    /// <summary>Full only at top speed, where it should be heard over the engine.</summary>
    public const float Wind = 0.22f;

    public const float Tyres = 0.14f;

    public const float Music = 0.90f;
}
