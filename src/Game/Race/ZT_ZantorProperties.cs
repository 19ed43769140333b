using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;

namespace Overtake.Game.Race;

/// <summary>The game's settings asset: scoring thresholds, coin multipliers, clips and effects.</summary>
public sealed class ZT_ZantorProperties
{
    /// <summary>km/h from which speed earns score.</summary>
    public int minimumSpeedForGainScore;

    /// <summary>km/h from which time counts as overspeed (half of it for opposite-direction time).</summary>
    public int minimumSpeedForHighSpeed;

    /// <summary>Impulse in kN·s from which a collision is hard.</summary>
    public int minimumCollisionForGameOver;

    /// <summary>Coins per km.</summary>
    public int totalDistanceMoneyMP;

    /// <summary>Coins per near miss.</summary>
    public int totalNearMissMoneyMP;

    /// <summary>Coins per second of overspeed.</summary>
    public int totalOverspeedMoneyMP;

    /// <summary>Coins per second of opposite-direction driving.</summary>
    public int totalOppositeDirectionMP;

    /// <summary>Holds exactly the traffic cars' layer.</summary>
    public LayerMask trafficCarsLayer;

    public AudioClip[] gameplayMusicClips = [];
    public AudioClip[] mainMenuMusicClips = [];
    public AudioClip? buttonClickAudioClip;
    public AudioClip? hornClip;
    public AudioClip? sirenAudioClip;
    public AudioClip? bombTimerAudioClip;

    /// <summary>Template cloned where the bomb explodes.</summary>
    public SceneObject? explosionEffect;

    /// <summary>The current host's settings, installed by content; all zero until then.</summary>
    public static ZT_ZantorProperties Instance
    {
        get => GameAssets.Current.Settings;
        set => GameAssets.Current.Settings = value;
    }
}
