using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Sandbox;

/// <summary>Follows the player vehicle from behind and above, looking down the road ahead of it.</summary>
public sealed class SandboxChaseCamera : Behaviour
{
    public float distance = 6.5f;
    public float height = 2.3f;
    public float lookAhead = 8f;
    public float lookHeight = 0.8f;

    /// <summary>Seconds the camera takes to catch up with the car.</summary>
    public float smoothTime = 0.08f;

    /// <summary>Per second: how fast the camera swings round behind a turning car.</summary>
    public float turnFollow = 4f;

    /// <summary>The view widens from the camera's own field of view by this much at 250 km/h.</summary>
    public float speedWidening = 12f;

    private Camera? _camera;
    private float _baseFov;
    private Vector3 _velocity;
    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _baseFov = _camera?.fieldOfView ?? 60f;
    }

    protected override void OnLateUpdate()
    {
        var car = PlayerVehicles.Active;
        if (car is null)
            return;
        float dt = Clock.DeltaTime;
        var target = car.Transform.Position;
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f)
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, Vector3.Normalize(forward), _placed ? 1f - MathF.Exp(-turnFollow * dt) : 1f));

        var wanted = target - _heading * distance + Vector3.UnitY * height;
        var position = _placed ? Follow(Transform.Position, wanted, dt) : wanted;
        _placed = true;
        Transform.Position = position;
        Transform.LookAt(target + _heading * lookAhead + Vector3.UnitY * lookHeight);
        if (_camera is not null)
            _camera.fieldOfView = _baseFov + speedWidening * MathEx.Clamp01(car.Speed / 250f);
    }

    private Vector3 Follow(Vector3 from, Vector3 to, float dt) => new(
        MathEx.SmoothDamp(from.X, to.X, ref _velocity.X, smoothTime, dt),
        MathEx.SmoothDamp(from.Y, to.Y, ref _velocity.Y, smoothTime, dt),
        MathEx.SmoothDamp(from.Z, to.Z, ref _velocity.Z, smoothTime, dt));
}
