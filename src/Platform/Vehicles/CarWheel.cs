using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;

namespace Overtake.Platform.Vehicles;

/// <summary>
/// One wheel of a car: the suspension spring over its <see cref="WheelCollider"/> (on the same
/// object) and the visual wheel, which rides the suspension, steers and spins.
/// </summary>
public sealed class CarWheel : Component
{
    private const float BumpStopStiffness = 8f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Placed at the wheel centre; its rotation is replaced by steer, spin and camber.</summary>
    public Transform? visual;

    public bool steers;

    /// <summary>Degrees the top of the wheel leans in toward the car, on either side.</summary>
    public float camber;

    private WheelCollider? _collider;
    private float _compression;
    private float _spin;

    public WheelCollider? Collider => _collider ??= GetComponent<WheelCollider>();

    public bool IsGrounded { get; private set; }

    /// <summary>Metres of suspension travel used, 0 at full droop.</summary>
    public float Compression => _compression;

    public RaycastHit GroundHit { get; private set; }

    /// <summary>+1 on the car's right, −1 on its left; set by the car.</summary>
    internal float Side { get; set; } = 1f;

    public float Radius => Collider?.radius ?? 0.35f;

    /// <summary>
    /// Pushes the body up at the wheel's mount with a spring and damper; returns the push in newtons.
    /// Beyond the suspension's travel a much stiffer bump stop takes over.
    /// </summary>
    internal float ApplySuspension(Body body, float spring, float damper, float dt)
    {
        var wheel = Collider;
        // Without a physics world there is no ground to find (a scene run without physics).
        if (wheel is null || PhysicsWorld.TryGetCurrent() is null || !wheel.GetGroundHit(out var hit))
        {
            IsGrounded = false;
            _compression = 0f;
            return 0f;
        }
        float compression = wheel.RayLength - hit.Distance;
        // On first touch there is no previous compression to measure a rate against.
        float rate = IsGrounded && dt > 0f ? (compression - _compression) / dt : 0f;
        IsGrounded = true;
        GroundHit = hit;
        _compression = compression;
        float overTravel = MathF.Max(0f, compression - wheel.suspensionDistance);
        float force = spring * compression + spring * BumpStopStiffness * overTravel + damper * rate;
        if (force <= 0f)
            return 0f;
        var up = wheel.Transform.Up;
        body.AddForceAtPosition(up * force, wheel.WorldCenter);
        return force;
    }

    /// <summary>Moves the visual wheel to where the suspension holds it, steered and spun.</summary>
    internal void UpdateVisual(float steerDegrees, float forwardSpeed, float dt)
    {
        var wheel = Collider;
        if (visual is null || wheel is null)
            return;
        _spin = Euler.Wrap(_spin + forwardSpeed / MathF.Max(wheel.radius, 0.05f) * dt * Rad2Deg);
        float drop = wheel.suspensionDistance - MathF.Min(_compression, wheel.suspensionDistance);
        var parent = visual.Parent;
        var worldCentre = wheel.WorldCenter - wheel.Transform.Up * drop;
        visual.LocalPosition = parent is null ? worldCentre : parent.InverseTransformPoint(worldCentre);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (steers ? steerDegrees : 0f) / Rad2Deg);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Side * camber / Rad2Deg);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin / Rad2Deg);
        // Spin about the axle first, then camber, then steer.
        visual.LocalRotation = steer * tilt * spin;
    }
}
