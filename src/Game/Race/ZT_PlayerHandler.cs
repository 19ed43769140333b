using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Game.Garage;
using Overtake.Game.Progress;
using Overtake.Game.Race.Chart;
using Overtake.Game.World;
using Overtake.Game.World.Traffic;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race;

/// <summary>
/// The player car's run: score, distance, overspeed and opposite-direction time, near misses,
/// the time-attack timer and the bomb, the horn and flash, and the end of the run.
/// </summary>
public sealed class ZT_PlayerHandler : Behaviour
{
    public const float BombArmSpeed = 80f;
    public const float ComboWindow = 2f;
    public const float SideRayLength = 2f;
    public const float FlashRayLength = 40f;

    public CarController? carController;
    public Body? rigid;
    public bool canCrash = true;
    public float maxEngineTorque = 300f;
    public float maxBrakeTorque = 2000f;
    public float maxHandlingStrength = 0.1f;
    public float maxSpeed = 360f;
    public bool crashed;
    public float score;
    public float timeLeft = 100f;
    public int combo;
    public int maxCombo;
    public float distanceToNextPlayer = -9999f;
    public float speed;
    public float distance;
    public float highSpeedCurrent;
    public float highSpeedTotal;
    public float opposideDirectionCurrent;
    public float opposideDirectionTotal;
    public int nearMisses;
    public float comboTime;
    public Vector3 previousPosition;
    public string? currentTrafficCarNameLeft;
    public string? currentTrafficCarNameRight;
    public bool bombTriggered;
    public float bombHealth = 100f;
    public AudioSource? hornSource;

    /// <summary>A near miss: the car, the bonus ×100 (100 = 1.0) and the side (0 left, 1 right).</summary>
    public static event Action<ZT_PlayerHandler, int, int>? OnNearMiss;

    /// <summary>The coins of the run per category, once it has ended (distance, near misses, overspeed, opposite direction).</summary>
    public int[]? RunCoins { get; private set; }

    /// <summary>Why the run ended: a crash unless the clock or the bomb ended it.</summary>
    public RunEnding Ending { get; private set; }

    /// <summary>Speed and score over the run, sampled while it is driven.</summary>
    public RunTrace Trace { get; } = new();

    /// <summary>The run so far, for readers that only show it.</summary>
    public RunStats Stats => new(score, speed, distance, highSpeedCurrent, highSpeedTotal, opposideDirectionCurrent,
        opposideDirectionTotal, nearMisses, combo, maxCombo, timeLeft, bombHealth, crashed);

    private ZT_VehicleUpgrade_Siren[] _sirens = [];
    private ZT_FixFloatingOrigin? _origin;
    private bool _originLooked;

    private static ZT_ZantorProperties Settings => ZT_ZantorProperties.Instance;

    protected override void OnCreate()
    {
        carController = GetComponent<CarController>();
        rigid = GetComponent<Body>();
        // This car's upgrade ceilings, for whichever upgrades it is fitted with.
        if (GetComponentInChildren<ZT_VehicleUpgrade_Engine>(includeInactive: true) is { } engine)
            engine.maxEngine = maxEngineTorque;
        if (GetComponentInChildren<ZT_VehicleUpgrade_Brake>(includeInactive: true) is { } brake)
            brake.maxBrake = maxBrakeTorque;
        if (GetComponentInChildren<ZT_VehicleUpgrade_Handling>(includeInactive: true) is { } handling)
            handling.maxHandling = maxHandlingStrength;
        if (GetComponentInChildren<ZT_VehicleUpgrade_Speed>(includeInactive: true) is { } topSpeed)
            topSpeed.maxSpeed = maxSpeed;
        // The variants are fixed with the car; which one shows changes. Looked up once, not per step.
        _sirens = SceneObject.GetComponentsInChildren<ZT_VehicleUpgrade_Siren>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (carController is { engineRunning: false })
            carController.StartEngine();
        if (hornSource is null || hornSource.IsDestroyed)
        {
            hornSource = ZT_CreateAudioSource.NewAudioSource(SceneObject, "Horn", 10f, 100f, 1f, Settings.hornClip,
                loop: true, playNow: false, destroyAfterFinished: false);
        }
        SnapToGround();
    }

    protected override void OnUpdate()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null || crashed || !race.gameStarted)
            return;
        var settings = Settings;
        float dt = Clock.DeltaTime;
        var position = Transform.Position;

        speed = carController?.Speed ?? 0f;
        distance += Vector3.Distance(position, WithoutOriginShift(position, previousPosition)) / 1000f;
        previousPosition = position;
        if (speed >= settings.minimumSpeedForGainScore)
            score += speed * (dt * 0.05f);
        if (speed >= settings.minimumSpeedForHighSpeed)
        {
            highSpeedCurrent += dt;
            highSpeedTotal += dt;
        }
        else
        {
            highSpeedCurrent = 0f;
        }
        if (speed >= 0.5f * settings.minimumSpeedForHighSpeed && position.X <= 0f && race.mode == ZT_GamePlayHandler.Mode.TwoWay)
        {
            opposideDirectionCurrent += dt;
            opposideDirectionTotal += dt;
        }
        else
        {
            opposideDirectionCurrent = 0f;
        }
        if (race.mode == ZT_GamePlayHandler.Mode.TimeAttack)
        {
            timeLeft -= dt;
            if (timeLeft < 0f)
            {
                timeLeft = 0f;
                if (!crashed)
                    Ending = RunEnding.TimeUp;
                GameOver();
            }
        }
        comboTime += dt;
        Trace.Advance(dt, speed, score);
        if (race.mode == ZT_GamePlayHandler.Mode.Bomb)
            UpdateBomb(dt);
        if (comboTime >= ComboWindow)
            combo = 0;
        KeepOnRoad(race);
    }

    protected override void OnFixedUpdate()
    {
        var race = ZT_GamePlayHandler.Instance;
        if (race is null || crashed || !race.gameStarted || carController is null)
            return;
        int traffic = Settings.trafficCarsLayer;
        var origin = carController.CenterOfMassPoint;
        var right = Transform.Right;
        SideRay(origin, -right, traffic, ref currentTrafficCarNameLeft, 0);
        SideRay(origin, right, traffic, ref currentTrafficCarNameRight, 1);

        bool highBeams = carController.highBeamHeadlightsOn;
        if (highBeams && Physics.Raycast(origin, Transform.Forward, out var ahead, FlashRayLength, traffic))
            Flash(ahead.Body?.SceneObject ?? ahead.Collider.SceneObject);
        Horn(highBeams, Clock.DeltaTime);
    }

    protected override void OnCollision(Collision collision)
    {
        if (!canCrash || crashed || ZT_GamePlayHandler.Instance is null)
            return;
        var settings = Settings;
        float m = collision.Impulse.Length() / 1000f;
        if (m < settings.minimumCollisionForGameOver)
            return;
        combo = 0;
        if (1 << collision.Other.SceneObject.Layer != settings.trafficCarsLayer.value)
            return;
        if (ZT_GamePlayHandler.Instance.mode == ZT_GamePlayHandler.Mode.Bomb)
        {
            bombHealth -= 3f * m;
            return;
        }
        if (rigid is not null)
            rigid.isKinematic = true;
        GameOver();
    }

    /// <summary>Ends the run: credits its coins per category and reports the crash to the race.</summary>
    public void GameOver()
    {
        if (crashed)
            return;
        crashed = true;
        Trace.Finish(speed, score);
        carController?.SetControllable(false);
        carController?.SetEngine(false);
        var coins = CoinsForRun();
        RunCoins = coins;
        // One save for the whole run: a kill part-way through the credit must not keep a part of it.
        using (Prefs.DeferSaves())
        {
            for (int i = 0; i < coins.Length; i++)
                ZT_API.AddCurrency(coins[i]);
            ZT_GamePlayHandler.Instance?.StoreScore();
        }
        ZT_GamePlayHandler.Instance?.CrashedPlayer(this, coins);
    }

    /// <summary>
    /// The previous position as it would read in the current frame of reference: when the world was
    /// moved back under the car to keep coordinates small, that jump is no driving.
    /// </summary>
    private Vector3 WithoutOriginShift(Vector3 position, Vector3 previous)
    {
        if (!_originLooked)
        {
            _origin = SceneObject.FindObjectOfType<ZT_FixFloatingOrigin>();
            _originLooked = true;
        }
        if (_origin is not { IsDestroyed: false } origin || origin.zLimit <= 0f)
            return previous;
        float back = previous.Z - position.Z;
        if (back >= origin.zLimit * 0.5f)
            previous.Z -= origin.zLimit * MathF.Round(back / origin.zLimit);
        return previous;
    }

    /// <summary>What the run's statistics are worth now, per category.</summary>
    public int[] CoinsForRun()
    {
        var settings = Settings;
        return
        [
            GameMath.Truncate(distance * settings.totalDistanceMoneyMP),
            nearMisses * settings.totalNearMissMoneyMP,
            GameMath.Truncate(highSpeedTotal * settings.totalOverspeedMoneyMP),
            GameMath.Truncate(opposideDirectionTotal * settings.totalOppositeDirectionMP),
        ];
    }

    /// <summary>Asks the car ahead to change lane; a traffic car is told directly, as the by-name message allocates every step.</summary>
    private static void Flash(SceneObject target)
    {
        if (target.GetComponent<ZT_TrafficCar>() is { } traffic)
            traffic.ChangeLines();
        else
            target.SendMessage("ChangeLines");
    }

    private void SideRay(Vector3 origin, Vector3 direction, int traffic, ref string? remembered, int side)
    {
        if (Physics.Raycast(origin, direction, out var hit, SideRayLength, traffic))
        {
            remembered = hit.Collider.SceneObject.Name;
            return;
        }
        if (remembered is null)
            return;
        if (speed > Settings.minimumSpeedForGainScore)
            CountNearMiss(side);
        remembered = null;
    }

    private void CountNearMiss(int side)
    {
        combo++;
        nearMisses++;
        comboTime = 0f;
        maxCombo = Math.Max(maxCombo, combo);
        float t = combo / 1.5f;
        float bonus;
        if (t >= 1f)
        {
            score += MathF.Min(t * 100f, 2000f);
            bonus = MathF.Min(t, 20f);
        }
        else
        {
            score += 100f;
            bonus = 1f;
        }
        OnNearMiss?.Invoke(this, (int)(bonus * 100f), side);
    }

    private void UpdateBomb(float dt)
    {
        if (speed > BombArmSpeed)
        {
            if (!bombTriggered)
                bombTriggered = true;
            else
                bombHealth += 5f * dt;
        }
        else if (bombTriggered)
        {
            bombHealth -= 10f * dt;
        }

        if (bombHealth < 0f)
        {
            bombHealth = 0f;
            Explode();
            return;
        }
        bombHealth = MathF.Min(bombHealth, 100f);
        if (bombHealth == 0f)
            Explode();
    }

    private void Explode()
    {
        if (Settings.explosionEffect is { } effect)
        {
            var blast = SceneObject.Clone(effect, Transform.Position, Transform.Rotation);
            blast.Transform.SetParent(null);
        }
        if (rigid is not null)
            rigid.isKinematic = true;
        if (!crashed)
            Ending = RunEnding.Bomb;
        GameOver();
    }

    private void KeepOnRoad(ZT_GamePlayHandler race)
    {
        if (rigid is null || rigid.isKinematic || !race.gameStarted)
            return;
        var p = Transform.Position;
        if (speed > 15f && MathF.Abs(p.X) <= 10f && MathF.Abs(p.Y) <= 10f)
            return;
        Transform.SetPositionAndRotation(new Vector3(0f, 2.5f, p.Z + 15f), Quaternion.Identity);
        rigid.angularVelocity = Vector3.Zero;
        rigid.velocity = new Vector3(0f, 0f, 12f);
    }

    private void Horn(bool highBeams, float dt)
    {
        var horn = hornSource;
        if (horn is null || horn.IsDestroyed)
            return;
        horn.volume = MathEx.Lerp(horn.volume, highBeams ? 1f : 0f, Math.Clamp(dt * 25f, 0f, 1f));
        if (!highBeams)
        {
            if (horn.IsPlaying)
                horn.Stop();
            return;
        }
        if (HasSiren() && Settings.sirenAudioClip is { } siren)
            horn.clip = siren;
        if (!horn.IsPlaying)
            horn.Play();
    }

    /// <summary>A siren is fitted when an enabled siren component sits under the car (its variant shown).</summary>
    private bool HasSiren()
    {
        foreach (var siren in _sirens)
        {
            if (siren.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>Sets the car on the road under its first wheel, at its resting height.</summary>
    private void SnapToGround()
    {
        var wheel = GetComponentInChildren<WheelCollider>();
        if (wheel is null)
            return;
        var wheelPosition = wheel.Transform.Position;
        if (!Physics.Raycast(wheelPosition, -Vector3.UnitY, out var hit, 10f))
            return;
        var p = Transform.Position;
        float y = hit.Point.Y + MathF.Abs(p.Y - wheelPosition.Y) + wheel.radius + wheel.suspensionDistance * 0.5f;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
