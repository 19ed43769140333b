using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// The garage camera: orbits the car on display at <see cref="orbitX"/> (around) and
/// <see cref="orbitY"/> (above), applied every frame. A drag that starts off the panels turns it,
/// the wheel zooms; while <see cref="orbitingNow"/> it drifts round by itself once the player lets go.
/// Other code may write the three fields at any time (ad flows swing it round the car).
/// </summary>
public sealed class ZT_ShowroomCamera : Behaviour
{
    public Transform? target;

    /// <summary>The point looked at, relative to the target.</summary>
    public Vector3 targetOffset = new(0f, 0.7f, 0f);

    public bool orbitingNow = true;

    /// <summary>Degrees round the target; 0 looks along +z.</summary>
    public float orbitX;

    /// <summary>Degrees above the target's horizon.</summary>
    public float orbitY = 12f;

    public float minOrbitY = 2f;
    public float maxOrbitY = 45f;
    public float distance = 7f;
    public float minDistance = 4f;
    public float maxDistance = 11f;

    /// <summary>Degrees per real second of the automatic orbit.</summary>
    public float orbitSpeed = 6f;

    /// <summary>Degrees per unit of the mouse axes (0.1 per pixel).</summary>
    public float dragSpeed = 2.5f;

    /// <summary>Share of the distance one wheel notch zooms.</summary>
    public float zoomStep = 0.1f;

    /// <summary>How quickly the distance follows a zoom, per second.</summary>
    public float zoomSmoothing = 8f;

    /// <summary>Real seconds after a drag before the automatic orbit picks up again.</summary>
    public float idleResumeSeconds = 2.5f;

    /// <summary>
    /// Where the car sits across the screen, as a share of half the width from the middle
    /// (negative: left), so panels on one side leave it in the open. Eased, in real time.
    /// </summary>
    public float frameShift;

    private UiSystem? _ui;
    private bool _dragging;
    private float _idle = float.MaxValue;
    private float _shownDistance = -1f;
    private float _swingTime = -1f;
    private float _swingDuration;
    private Vector3 _swingFrom;
    private Vector3 _swingTo;

    /// <summary>True while the player is turning the camera.</summary>
    public bool IsDragging => _dragging;

    private float _shownShift;
    private Camera? _camera;

    /// <summary>Turns smoothly (real time) to an orbit and distance; a drag takes over from it.</summary>
    public void SwingTo(float toOrbitX, float toOrbitY, float toDistance, float seconds = 0.6f)
    {
        // The short way round, so a swing never spins the car a full turn.
        float from = orbitX;
        toOrbitX = from + Euler.DeltaAngle(from, toOrbitX);
        _swingFrom = new Vector3(from, orbitY, distance);
        _swingTo = new Vector3(toOrbitX, toOrbitY, toDistance);
        _swingDuration = MathF.Max(seconds, 0.01f);
        _swingTime = 0f;
    }

    protected override void OnEnable() => _ui = Host.TryGetSystem<UiSystem>();

    protected override void OnLateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        ReadPointer();
        if (_swingTime >= 0f)
            StepSwing(dt);
        else if (orbitingNow && !_dragging && _idle >= idleResumeSeconds)
            orbitX += orbitSpeed * dt;
        _idle += dt;
        Apply(dt);
    }

    private void ReadPointer()
    {
        bool pressed = Input.GetMouseButtonDown((int)MouseButton.Left);
        if (pressed)
            _dragging = !OverPanel();
        if (!Input.GetMouseButton((int)MouseButton.Left))
            _dragging = false;
        // The press frame's movement is the pointer arriving, not a drag.
        if (_dragging && !pressed)
        {
            float dx = Input.GetAxisRaw("Mouse X");
            float dy = Input.GetAxisRaw("Mouse Y");
            if (dx != 0f || dy != 0f)
            {
                _swingTime = -1f;
                orbitX += dx * dragSpeed;
                orbitY -= dy * dragSpeed;
            }
        }
        if (_dragging)
            _idle = 0f;
        float wheel = Input.GetAxisRaw("Mouse ScrollWheel");
        if (wheel != 0f && !OverPanel())
            distance -= wheel * 10f * zoomStep * distance;
    }

    private void StepSwing(float dt)
    {
        _swingTime += dt;
        float a = MathEx.Clamp01(_swingTime / _swingDuration);
        float s = a * a * (3f - 2f * a);
        var v = Vector3.Lerp(_swingFrom, _swingTo, s);
        orbitX = v.X;
        orbitY = v.Y;
        distance = v.Z;
        if (a >= 1f)
            _swingTime = -1f;
        _idle = 0f;
    }

    private void Apply(float dt)
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        _shownDistance = _shownDistance < 0f ? distance : MathEx.Lerp(_shownDistance, distance, zoomSmoothing * dt);
        var focus = (target?.Position ?? Vector3.Zero) + targetOffset;
        var rotation = Euler.ToQuaternion(orbitY, orbitX, 0f);
        _shownShift = MathEx.Lerp(_shownShift, frameShift, MathEx.Clamp01(zoomSmoothing * dt));
        // Sliding sideways (not turning) keeps the car's look and moves it across the picture.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var position = focus - Vector3.Transform(Vector3.UnitZ, rotation) * _shownDistance
            - right * (_shownShift * HalfViewWidth(_shownDistance));
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Half the width the camera sees at this distance (m).</summary>
    private float HalfViewWidth(float atDistance)
    {
        _camera ??= GetComponent<Camera>();
        float fov = (_camera?.fieldOfView ?? 60f) * (MathF.PI / 180f);
        return atDistance * MathF.Tan(fov * 0.5f) * (_camera?.Aspect ?? 16f / 9f);
    }

    private bool OverPanel() => _ui?.PointerAt(Input.MousePosition) is not null;
}
