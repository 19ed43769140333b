using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race;

/// <summary>
/// What the player hears of their own car: the engine pitched by the revs, wind and tyres rising
/// with the speed, and a whoosh for every near miss. All play flat, as from the driver's seat.
/// </summary>
public sealed class PlayerCarSounds : Behaviour
{
    /// <summary>Speed at which wind and tyres are at their loudest.</summary>
    public const float FullNoiseSpeed = 250f;

    public AudioClip? engineClip;
    public AudioClip? windClip;
    public AudioClip? tyreClip;
    public AudioClip? nearMissClip;

    /// <summary>Pitch of the engine loop at idle and at the redline.</summary>
    public float idlePitch = 0.8f;
    public float redlinePitch = 2.4f;

    public AudioSource? engine;
    public AudioSource? wind;
    public AudioSource? tyres;
    public AudioSource? nearMiss;

    private CarController? _car;
    private ZT_PlayerHandler? _player;

    /// <summary>The engine loop's pitch at <paramref name="rpm"/>: linear from idle to redline, held at both ends.</summary>
    public static float EnginePitch(float rpm, float idleRpm, float redlineRpm, float idlePitch, float redlinePitch)
    {
        float share = redlineRpm > idleRpm ? MathEx.Clamp01((rpm - idleRpm) / (redlineRpm - idleRpm)) : 0f;
        return idlePitch + (redlinePitch - idlePitch) * share;
    }

    /// <summary>Wind volume at a speed in km/h: quiet in town, a roar near the top (air drag grows with the square).</summary>
    public static float WindVolume(float kmh)
    {
        float share = MathEx.Clamp01(kmh / FullNoiseSpeed);
        return share * share;
    }

    /// <summary>Tyre volume: with the speed, louder while steering hard; silent in the air.</summary>
    public static float TyreVolume(float kmh, float steer, bool grounded) =>
        grounded ? MathEx.Clamp01(kmh / FullNoiseSpeed) * (0.55f + 0.45f * MathEx.Clamp01(MathF.Abs(steer))) : 0f;

    protected override void OnCreate()
    {
        _car = GetComponent<CarController>();
        _player = GetComponent<ZT_PlayerHandler>();
    }

    protected override void OnEnable()
    {
        // Made here rather than at creation: the clips are set after the component is added.
        if (engine is null || engine.IsDestroyed)
        {
            engine = Loop("Engine Sound", engineClip);
            wind = Loop("Wind Sound", windClip);
            tyres = Loop("Tyre Sound", tyreClip);
            nearMiss = ZT_CreateAudioSource.NewAudioSource(SceneObject, "Near Miss Sound", 0f, 0f, 1f, nearMissClip,
                loop: false, playNow: false, destroyAfterFinished: false);
        }
        ZT_PlayerHandler.OnNearMiss += Whoosh;
    }

    protected override void OnDisable() => ZT_PlayerHandler.OnNearMiss -= Whoosh;

    protected override void OnUpdate()
    {
        if (_car is null)
            return;
        bool running = _car.engineRunning && !(_player?.crashed ?? false);
        float kmh = running ? _car.Speed : 0f;
        if (engine is not null)
        {
            engine.pitch = EnginePitch(_car.EngineRpm, _car.minEngineRpm, _car.maxEngineRpm, idlePitch, redlinePitch);
            engine.volume = running ? 1f : 0f;
        }
        if (wind is not null)
        {
            wind.volume = WindVolume(kmh);
            wind.pitch = 0.8f + 0.5f * MathEx.Clamp01(kmh / FullNoiseSpeed);
        }
        if (tyres is not null)
            tyres.volume = TyreVolume(kmh, _car.SteerInput, _car.IsGrounded);
    }

    private AudioSource Loop(string name, AudioClip? clip)
    {
        var source = ZT_CreateAudioSource.NewAudioSource(SceneObject, name, 0f, 0f, 0f, clip,
            loop: true, playNow: true, destroyAfterFinished: false);
        source.playOnEnable = true;
        return source;
    }

    private void Whoosh(ZT_PlayerHandler player, int bonus, int side)
    {
        if (player == _player && nearMiss is not null)
            nearMiss.PlayOneShot(nearMissClip);
    }
}
