using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Platform.Vehicles.Model;

namespace Overtake.Platform.Vehicles;

/// <summary>
/// The arcade car model on a car's root object, over its <see cref="Body"/> and <see cref="CarWheel"/>s:
/// engine and automatic gearbox, brakes and reverse, speed-sensitive steering with grip that
/// kills sideways slip, nitro, the lamps. Speeds in the fields are km/h.
/// </summary>
public sealed class CarController : Behaviour
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float TopGearMargin = 1.06f;

    public bool engineRunning = true;

    /// <summary>Whether the car takes its driver's input; without it the car coasts.</summary>
    public bool canControl = true;

    /// <summary>N·m at the torque peak.</summary>
    public float maxEngineTorque = 300f;
    public float minEngineRpm = 800f;
    public float maxEngineRpm = 7000f;
    public float peakTorqueRpm = 4500f;
    public int gearCount = 6;

    /// <summary>km/h at the redline in first gear; top gear is derived from <see cref="maxSpeed"/>.</summary>
    public float firstGearSpeed = 60f;

    public float maxSpeed = 240f;
    public float reverseSpeed = 30f;

    /// <summary>N·m at each wheel at full pedal.</summary>
    public float brakeTorque = 1100f;

    /// <summary>Tyre friction for driving and braking.</summary>
    public float grip = 0.95f;

    /// <summary>0..1: how hard yaw is held to what the steering asks (damps spins and wobble).</summary>
    public float steeringHelper = 0.05f;

    /// <summary>0..1: how hard sideways slip is bled off, and extra traction off the line.</summary>
    public float tractionHelper = 0.05f;

    public float maxSteerAngle = 35f;

    /// <summary>Steering input per second, both ways.</summary>
    public float steerSpeed = 8f;

    /// <summary>m/s² of cornering the steering may ask for at speed.</summary>
    public float corneringLimit = 24f;

    public bool nitrousEnabled;

    /// <summary>m/s² added while nitro is held.</summary>
    public float nitroBoost = 5f;

    public float nitroSpeedBonus = 30f;

    /// <summary>Share of critical damping in the suspension.</summary>
    public float suspensionDamping = 0.6f;

    /// <summary>Metres the car sits above (positive) or below its natural ride height.</summary>
    public float rideHeight;

    public float frontCamber;
    public float rearCamber;

    /// <summary>Keeps the car level (no roll or pitch of the body): it cannot flip.</summary>
    public bool keepUpright = true;

    /// <summary>The near-miss rays and the body's turning point; the body's own centre when unset.</summary>
    public Transform? centerOfMass;

    /// <summary>The drawn body, leaned a little with the car's accelerations.</summary>
    public Transform? bodyVisual;

    /// <summary>Degrees of lean per m/s² of acceleration.</summary>
    public float bodyLean = 0.15f;

    public Light[] lowBeamLights = [];
    public Light[] highBeamLights = [];
    public Light[] tailLights = [];
    public float tailLightIntensity = 0.4f;
    public float brakeLightIntensity = 1.6f;

    public bool lowBeamHeadlightsOn;

    /// <summary>While the car is controllable its driver's flash sets this every physics step.</summary>
    public bool highBeamHeadlightsOn;

    private readonly Drivetrain _drivetrain = new();
    private readonly CarLamps _lamps = new();
    private readonly BodyLean _lean = new();
    private Body? _body;
    private CarWheel[] _wheels = [];
    private float _wheelBase = 2.6f;
    private float _wheelRadius = 0.34f;
    private float _steer;
    private float _steerAngle;
    private float _forwardSpeed;
    private int _grounded;
    private DriveCommand _command;

    /// <summary>Who drives when the car is controllable; the player's devices when null.</summary>
    public IDriveInput? Driver { get; set; }

    public Body? Body => _body ??= GetComponent<Body>();
    public IReadOnlyList<CarWheel> Wheels => _wheels;

    /// <summary>km/h, whichever way the car moves.</summary>
    public float Speed => _body is null ? 0f : _body.velocity.Length() * 3.6f;

    /// <summary>m/s along the car's nose, negative when reversing.</summary>
    public float ForwardSpeed => _forwardSpeed;

    public float EngineRpm => _drivetrain.Rpm;

    /// <summary>1..gear count forward, −1 in reverse.</summary>
    public int Gear => _drivetrain.Gearbox.Gear;

    public bool IsBraking => _drivetrain.Brake > 0.05f && engineRunning;
    public bool IsBoosting => _drivetrain.Boosting;
    public bool IsGrounded => _grounded > 0;

    /// <summary>The steering input after its ramp, −1..1.</summary>
    public float SteerInput => _steer;

    /// <summary>The last command the car acted on (all zero while it is not controllable).</summary>
    public DriveCommand Command => _command;

    /// <summary>World point the near-miss rays start from.</summary>
    public Vector3 CenterOfMassPoint =>
        centerOfMass?.Position ?? _body?.WorldCenterOfMass ?? Transform.Position;

    public void SetControllable(bool controllable) => canControl = controllable;

    public void SetEngine(bool running) => engineRunning = running;

    public void StartEngine() => engineRunning = true;

    public void StopEngine() => engineRunning = false;

    protected override void OnCreate()
    {
        _body = GetComponent<Body>();
        _wheels = SceneObject.GetComponentsInChildren<CarWheel>(includeInactive: true);
        MeasureWheels();
        if (_body is not null)
        {
            if (centerOfMass is not null)
                _body.centerOfMass = Transform.InverseTransformPoint(centerOfMass.Position);
            if (keepUpright)
                _body.constraints |= BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        }
    }

    protected override void OnDestroy() => VehicleRegistry.Existing?.Forget(this);

    protected override void OnFixedUpdate()
    {
        float dt = Clock.DeltaTime;
        var body = _body;
        _command = default;
        if (canControl && engineRunning)
            (Driver ?? PlayerVehicles.Input).Read(this, ref _command);
        _steer = MathEx.MoveTowards(_steer, Math.Clamp(_command.Steer, -1f, 1f), steerSpeed * dt);
        if (canControl)
            highBeamHeadlightsOn = _command.HighBeam;
        if (body is null || body.isKinematic || dt <= 0f)
        {
            _lamps.Apply(this, false);
            return;
        }

        float share = ApplySuspension(body, dt);
        var up = Transform.Up;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var velocity = body.velocity;
        _forwardSpeed = Vector3.Dot(velocity, forward);
        float sideways = Vector3.Dot(velocity, right);
        float yawRate = Vector3.Dot(body.angularVelocity, up);

        var s = Settings(body.mass);
        float du = _drivetrain.Step(s, _forwardSpeed, _command.Throttle, _command.Nitro && nitrousEnabled,
            engineRunning, canControl, !engineRunning, share, dt);
        _steerAngle = Handling.SteerAngle(s, _steer, _forwardSpeed);
        float dr = Handling.YawStep(s, _steerAngle, _forwardSpeed, yawRate, share, dt);
        float dw = Handling.SlipStep(s, sideways, Handling.SteerSlip(_steer, _forwardSpeed), share, dt);
        body.AddForce(forward * du + right * dw, ForceMode.VelocityChange);
        body.AddTorque(up * dr, ForceMode.VelocityChange);
        _lean.Track(du / dt, _forwardSpeed * (yawRate + dr) + dw / dt, dt);
        _lamps.Apply(this, IsBraking);
    }

    protected override void OnLateUpdate()
    {
        float dt = Clock.DeltaTime;
        float steerDegrees = _steerAngle * Rad2Deg;
        for (int i = 0; i < _wheels.Length; i++)
            _wheels[i].UpdateVisual(steerDegrees, _forwardSpeed, dt);
        if (bodyVisual is not null)
            bodyVisual.LocalRotation = _lean.Rotation(bodyLean);
    }

    private DriveSettings Settings(float mass) => new()
    {
        Mass = mass,
        MaxEngineTorque = maxEngineTorque,
        IdleRpm = minEngineRpm,
        PeakTorqueRpm = peakTorqueRpm,
        RedlineRpm = MathF.Max(maxEngineRpm, minEngineRpm + 1f),
        GearCount = gearCount,
        FirstGearTopSpeed = firstGearSpeed / 3.6f,
        TopGearTopSpeed = maxSpeed * TopGearMargin / 3.6f,
        ReverseTopSpeed = reverseSpeed / 3.6f,
        MaxSpeed = maxSpeed / 3.6f,
        BrakeTorque = brakeTorque,
        WheelRadius = _wheelRadius,
        Grip = grip,
        NitroAcceleration = nitroBoost,
        NitroSpeedBonus = nitroSpeedBonus / 3.6f,
        TractionHelper = Math.Clamp(tractionHelper, 0f, 1f),
        SteeringHelper = Math.Clamp(steeringHelper, 0f, 1f),
        WheelBase = _wheelBase,
        MaxSteerAngle = maxSteerAngle,
        MaxLateralAcceleration = corneringLimit,
    };

    /// <summary>Springs sized so the car rests at mid travel (moved by <see cref="rideHeight"/>); returns the grounded share.</summary>
    private float ApplySuspension(Body body, float dt)
    {
        _grounded = 0;
        if (_wheels.Length == 0)
        {
            _grounded = 1;
            return 1f;
        }
        float load = body.mass * Drivetrain.Gravity / _wheels.Length;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var wheel = _wheels[i];
            var collider = wheel.Collider;
            if (collider is null)
                continue;
            float rest = Math.Clamp(collider.suspensionDistance * 0.5f - rideHeight, collider.suspensionDistance * 0.1f, collider.suspensionDistance);
            float spring = load / rest;
            float damper = 2f * suspensionDamping * MathF.Sqrt(spring * body.mass / _wheels.Length);
            wheel.camber = wheel.steers ? frontCamber : rearCamber;
            if (wheel.ApplySuspension(body, spring, damper, dt) > 0f)
                _grounded++;
        }
        return _grounded / (float)_wheels.Length;
    }

    /// <summary>Wheel base from the front and rear axles, wheel radius from the wheels.</summary>
    private void MeasureWheels()
    {
        if (_wheels.Length == 0)
            return;
        float front = float.MinValue;
        float rear = float.MaxValue;
        float radius = 0f;
        foreach (var wheel in _wheels)
        {
            var collider = wheel.Collider;
            var local = collider is null ? Transform.InverseTransformPoint(wheel.Transform.Position) : Transform.InverseTransformPoint(collider.WorldCenter);
            wheel.Side = local.X >= 0f ? 1f : -1f;
            front = MathF.Max(front, local.Z);
            rear = MathF.Min(rear, local.Z);
            radius += wheel.Radius;
        }
        _wheelBase = MathF.Max(front - rear, 0.5f);
        _wheelRadius = radius / _wheels.Length;
    }
}
