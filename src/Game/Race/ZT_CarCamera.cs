using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;

namespace Overtake.Game.Race;

/// <summary>
/// The race camera: a chase view, a bumper view and a high view that <see cref="ChangeCamera"/>
/// steps through; after a crash it circles the crash point in real time while the world is frozen.
/// </summary>
public sealed class ZT_CarCamera : Behaviour
{
    public enum View
    {
        Chase = 0,
        Bumper = 1,
        High = 2,
    }

    public View view;

    /// <summary>The followed car, from the spawn notification.</summary>
    public Transform? target;

    public float distance = 6.2f;
    public float height = 2.2f;

    /// <summary>Metres the chase view closes in by at 250 km/h; with the wider view the road rushes past.</summary>
    public float speedCloseIn = 1.4f;

    /// <summary>Metres the chase view drops by at 250 km/h.</summary>
    public float speedDrop = 0.35f;

    /// <summary>Share of 250 km/h above which the view starts to shake.</summary>
    public float shakeFrom = 0.6f;

    /// <summary>Metres of shake at 250 km/h and above.</summary>
    public float shakeAmount = 0.045f;

    public float lookAhead = 9f;
    public float lookHeight = 0.9f;
    public float highDistance = 15f;
    public float highHeight = 8.5f;

    /// <summary>Per second: how fast the chase view swings round behind a turning car.</summary>
    public float turnFollow = 5f;

    public float fieldOfView = 60f;

    /// <summary>Degrees the view widens by at 250 km/h.</summary>
    public float speedWidening = 12f;

    public float bumperFieldOfView = 72f;
    public float crashOrbitRadius = 9f;
    public float crashOrbitHeight = 3.5f;

    /// <summary>Degrees per real second the crash view circles.</summary>
    public float crashOrbitSpeed = 14f;

    public bool crashed;
    public Vector3 crashPoint;

    private Camera? _camera;
    private Body? _body;
    private Vector3 _heading = Vector3.UnitZ;
    private float _speedShare;
    private float _orbitAngle;
    private Vector3 _bumper = new(0f, 0.6f, 2.3f);

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        ZT_GamePlayHandler.OnPlayerSpawned += Follow;
        ZT_GamePlayHandler.OnPlayerDied += RecordCrash;
    }

    protected override void OnDisable()
    {
        ZT_GamePlayHandler.OnPlayerSpawned -= Follow;
        ZT_GamePlayHandler.OnPlayerDied -= RecordCrash;
    }

    /// <summary>The next view, wrapping round.</summary>
    public void ChangeCamera()
    {
        view = (View)(((int)view + 1) % 3);
        Place(1f);
    }

    /// <summary>Starts following a car at once, placed behind it.</summary>
    public void Follow(ZT_PlayerHandler player)
    {
        target = player.Transform;
        _body = player.rigid;
        crashed = false;
        _bumper = BumperPoint(player.SceneObject);
        var forward = Flat(target.Forward);
        _heading = forward.LengthSquared() > 0f ? forward : Vector3.UnitZ;
        Place(1f);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed)
            return;
        if (crashed)
        {
            Orbit(Clock.UnscaledDeltaTime);
            return;
        }
        float dt = Clock.DeltaTime;
        if (dt > 0f)
            Place(1f - MathF.Exp(-turnFollow * dt));
    }

    private void RecordCrash(ZT_PlayerHandler player, int[] scores)
    {
        crashed = true;
        crashPoint = player.Transform.Position;
        // Start the circle from where the camera is now, so the cut is smooth.
        var away = Flat(Transform.Position - crashPoint);
        _orbitAngle = away.LengthSquared() > 0f ? MathF.Atan2(away.X, away.Z) : MathF.PI;
    }

    private void Place(float follow)
    {
        if (target is null)
            return;
        var position = target.Position;
        var forward = Flat(target.Forward);
        if (forward.LengthSquared() > 0f)
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, forward, follow));
        float kmh = (_body?.velocity.Length() ?? 0f) * 3.6f;
        _speedShare = MathEx.Lerp(_speedShare, MathEx.Clamp01(kmh / 250f), follow);

        switch (view)
        {
            case View.Bumper:
                Transform.Position = target.TransformPoint(_bumper);
                Transform.Rotation = target.Rotation;
                SetFov(bumperFieldOfView + speedWidening * 0.5f * _speedShare);
                break;
            case View.High:
                Transform.Position = position - _heading * highDistance + Vector3.UnitY * highHeight;
                Transform.LookAt(position + _heading * (lookAhead * 1.5f));
                SetFov(fieldOfView);
                break;
            default:
                float back = distance - speedCloseIn * _speedShare;
                float up = height - speedDrop * _speedShare;
                Transform.Position = position - _heading * back + Vector3.UnitY * up + Shake(Clock.Time, _speedShare, shakeFrom, shakeAmount);
                Transform.LookAt(position + _heading * lookAhead + Vector3.UnitY * lookHeight);
                SetFov(fieldOfView + speedWidening * _speedShare);
                break;
        }
    }

    /// <summary>
    /// A small shake that grows from nothing at <paramref name="from"/> of top speed to
    /// <paramref name="amount"/> metres at top speed: a few unrelated sines, smooth from frame to frame.
    /// </summary>
    public static Vector3 Shake(float time, float speedShare, float from, float amount)
    {
        float k = from < 1f ? MathEx.Clamp01((speedShare - from) / (1f - from)) : 0f;
        if (k <= 0f)
            return Vector3.Zero;
        float a = amount * k;
        float x = 0.6f * MathF.Sin(time * 37f) + 0.4f * MathF.Sin(time * 23f + 1.3f);
        float y = 0.6f * MathF.Sin(time * 41f + 0.7f) + 0.4f * MathF.Sin(time * 29f + 2.1f);
        return new Vector3(x * a, y * a, 0f);
    }

    private void Orbit(float dt)
    {
        _orbitAngle += crashOrbitSpeed * (MathF.PI / 180f) * dt;
        var offset = new Vector3(MathF.Sin(_orbitAngle), 0f, MathF.Cos(_orbitAngle)) * crashOrbitRadius;
        Transform.Position = crashPoint + offset + Vector3.UnitY * crashOrbitHeight;
        Transform.LookAt(crashPoint + Vector3.UnitY * 0.6f);
        SetFov(fieldOfView);
    }

    private void SetFov(float fov)
    {
        if (_camera is not null)
            _camera.fieldOfView = fov;
    }

    /// <summary>Just ahead of the car's front, a little above the bumper, from its hull box.</summary>
    private static Vector3 BumperPoint(SceneObject car)
    {
        var hull = car.GetComponent<BoxCollider>();
        if (hull is null)
            return new Vector3(0f, 0.6f, 2.3f);
        float front = hull.center.Z + hull.size.Z * 0.5f;
        float bottom = hull.center.Y - hull.size.Y * 0.5f;
        return new Vector3(0f, bottom + hull.size.Y * 0.45f, front + 0.15f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-4f ? v / length : Vector3.Zero;
    }
}
