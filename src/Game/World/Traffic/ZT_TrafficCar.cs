using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Common;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Game.Race;

namespace Overtake.Game.World.Traffic;

/// <summary>
/// A computer-driven car: keeps its lane by physics, slows for the traffic car in its look-ahead
/// volume, changes lane now and then (or when flashed), and stops with its hazards on after a crash.
/// </summary>
public sealed partial class ZT_TrafficCar : Behaviour
{
    public const string TriggerVolumeName = "TriggerVolume";
    public const string TriggerVolumeLayerName = "TrafficCarVolume";

    /// <summary>The look-ahead's reading when no car is in it.</summary>
    public const float FreeRoad = 50f;

    /// <summary>Collisions this soon after a realignment do not count.</summary>
    public const float SpawnProtectionSeconds = 0.5f;

    public enum ChangingLines
    {
        Straight = 0,
        Right = 1,
        Left = 2,
    }

    public enum SignalsOn
    {
        Off = 0,
        Right = 1,
        Left = 2,
        All = 3,
    }

    public ZT_GamePlayHandler? ZT_GamePlayHandlerInstance;
    public ZT_TrafficPooling? ZT_TrafficPoolingInstance;
    public Body? rigid;
    public bool crashed;
    public BoxCollider? bodyCollider;
    public BoxCollider? triggerCollider;
    public ChangingLines changingLines;
    public int currentLine;
    public float maximumSpeed = 10f;
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    public float distance;
    public Quaternion steeringAngle = Quaternion.Identity;
    public Transform[] wheelModels = [];
    public float wheelRotation;
    public Light[] headLights = [];
    public Light[] brakeLights = [];
    public Light[] signalLights = [];
    public bool headlightsOn;
    public bool brakingOn;
    public SignalsOn signalsOn;
    public float signalTimer;
    public float spawnProtection;
    public AudioClip? engineSound;
    public AudioSource? engineSoundSource;
    public bool networked;

    /// <summary>A ceiling on the speed the car drives at, set by the pool's fairness rules; none by default.</summary>
    public float speedCap = float.PositiveInfinity;

    /// <summary>The lane the car is heading for: the next one while a change is under way, else its own.</summary>
    public int TargetLane => changingLines switch
    {
        ChangingLines.Right => currentLine + 1,
        ChangingLines.Left => currentLine - 1,
        _ => currentLine,
    };

    private ZT_GamePlayHandler? Race
    {
        get
        {
            if (ZT_GamePlayHandlerInstance is not { IsDestroyed: false })
                ZT_GamePlayHandlerInstance = ZT_GamePlayHandler.Instance;
            return ZT_GamePlayHandlerInstance;
        }
    }

    private ZT_TrafficPooling? Pool
    {
        get
        {
            if (ZT_TrafficPoolingInstance is not { IsDestroyed: false })
                ZT_TrafficPoolingInstance = ZT_TrafficPooling.Instance;
            return ZT_TrafficPoolingInstance;
        }
    }

    protected override void OnCreate()
    {
        rigid ??= GetComponent<Body>();
        if (rigid is not null)
        {
            rigid.drag = 1f;
            rigid.angularDrag = 4f;
            rigid.maxAngularVelocity = 2.5f;
            rigid.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        }

        foreach (var lamp in SceneObject.GetComponentsInChildren<Light>(includeInactive: true))
        {
            lamp.renderMode = LightRenderMode.ForceVertex;
            lamp.cullingMask = 0;
        }
        CacheSignalSides();

        distance = FreeRoad;
        bodyCollider ??= GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (bodyCollider is not null)
            triggerCollider = CreateTriggerVolume(bodyCollider);

        headlightsOn = Race?.dayOrNight == ZT_GamePlayHandler.DayOrNight.Night;

        engineSoundSource = ZT_CreateAudioSource.NewAudioSource(SceneObject, "Engine Sound", 2f, 5f, 1f, engineSound,
            loop: true, playNow: true, destroyAfterFinished: false);
        engineSoundSource.pitch = 1.5f;
        // The pool switches cars off and on as it recycles them; the engine should be heard every trip.
        engineSoundSource.playOnEnable = true;

        _maximumSpeed = maximumSpeed;
        AssignLayers();
    }

    protected override void OnStart()
    {
        if (networked)
            return;
        InvokeRepeating(nameof(SpeedUp), 4f, 4f);
        int first = Rng.Range(15, 45);
        int every = Rng.Range(15, 45);
        InvokeRepeating(Pool is { fairness: not null } ? nameof(ChangeLinesOnItsOwn) : nameof(ChangeLines), first, every);
    }

    protected override void OnUpdate()
    {
        spawnProtection += Clock.DeltaTime;
        Lights();
        Wheels();
    }

    /// <summary>Fresh trip: forget the crash and the car in front, stand still, pick this trip's top speed.</summary>
    public void OnReAligned()
    {
        crashed = false;
        spawnProtection = 0f;
        if (rigid is not null)
        {
            rigid.velocity = Vector3.Zero;
            rigid.angularVelocity = Vector3.Zero;
        }
        signalsOn = SignalsOn.Off;
        changingLines = ChangingLines.Straight;
        maximumSpeed = Rng.Range(_maximumSpeed, 1.5f * _maximumSpeed);
        distance = FreeRoad;
        speedCap = float.PositiveInfinity;
    }

    /// <summary>Forgets the car in front; the look-ahead sets it again while that car is still there.</summary>
    public void SpeedUp() => distance = FreeRoad;

    /// <summary>The car's own urge to change lane, held back while the player is close behind.</summary>
    public void ChangeLinesOnItsOwn()
    {
        if (Pool is not { } pool || pool.AllowsOwnLaneChange(this))
            ChangeLines();
    }

    /// <summary>Starts a lane change to a random side unless one is under way. Also sent by name when the player flashes.</summary>
    public void ChangeLines()
    {
        if (changingLines is ChangingLines.Right or ChangingLines.Left)
            return;
        var side = Rng.Range(0, 2) == 0 ? ChangingLines.Left : ChangingLines.Right;
        int target = side == ChangingLines.Left ? currentLine - 1 : currentLine + 1;
        if (Pool is { fairness: not null } pool && !pool.AllowsLaneChange(this, target))
            return;
        changingLines = side;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (networked || other.isTrigger)
            return;
        if (1 << other.SceneObject.Layer != ZT_ZantorProperties.Instance.trafficCarsLayer.value)
            return;
        distance = Vector3.Distance(Transform.Position, other.Transform.Position);
    }

    protected override void OnCollision(Collision collision)
    {
        if (crashed || spawnProtection < SpawnProtectionSeconds)
            return;
        crashed = true;
        signalsOn = SignalsOn.All;
    }

    private BoxCollider CreateTriggerVolume(BoxCollider body)
    {
        var volume = new SceneObject(TriggerVolumeName, Transform);
        var bodyTransform = body.Transform;
        volume.Transform.Position = bodyTransform.TransformPoint(body.center);
        volume.Transform.Rotation = bodyTransform.Rotation;
        volume.Transform.LocalScale = bodyTransform.LocalScale;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var size = body.size;
        trigger.size = new Vector3(1.5f * size.X, size.Y, 4f * size.Z);
        trigger.center = new Vector3(body.center.X, 0f, body.center.Z + 1.5f * size.Z);
        return trigger;
    }

    private void AssignLayers()
    {
        int mask = ZT_ZantorProperties.Instance.trafficCarsLayer.value;
        if (mask == 0)
            // No layer to take the log of; the template's own layers stay.
            Log.Warning($"[ZT_TrafficCar] trafficCarsLayer holds no layer; '{Name}' keeps its layers.");
        else
        {
            int layer = System.Numerics.BitOperations.Log2((uint)mask);
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
                children[i].SceneObject.Layer = layer;
        }

        int volumeLayer = PhysicsLayers.NameToLayer(TriggerVolumeLayerName);
        if (triggerCollider is not null && volumeLayer >= 0)
            triggerCollider.SceneObject.Layer = volumeLayer;
    }
}
