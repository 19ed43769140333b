/*
 * Turns raw device state into named axes and buttons, and finds presses and releases by comparing
 * two frames. BeginFrame has to run once per frame before the queries: it saves the current state
 * as the previous one, lets the backend overwrite the current one, then ramps the key part of each
 * axis. The queries only read, so repeated calls within a frame agree. An axis name resolves to an
 * index, then to a forced override if there is one, else to the key or analogue value, whichever
 * is larger in magnitude.
 */
using System.Numerics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Input;

/// <summary>Samples the devices at the start of every frame and answers questions about keys, axes and buttons.</summary>
public sealed class InputSystem : EngineSystem
{
    private readonly IInputBackend _backend;
    private readonly InputState _current = new();
    private readonly InputState _previous = new();
    private readonly AxisBinding[] _axes;
    private readonly ButtonBinding[] _buttons;
    /// <summary>
    /// Ramped key value per axis, at the same index as _axes. Analogue input is mixed in at query
    /// time and is not ramped.
    /// </summary>
    private readonly float[] _smoothed;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);

    public InputSystem(IInputBackend backend, IReadOnlyList<AxisBinding>? axes = null, IReadOnlyList<ButtonBinding>? buttons = null)
    {
        _backend = backend;
        // The spread copies the list, so the array length and order stay in step with _smoothed
        // and _axisIndex even if the caller edits its own list later.
        _axes = [.. axes ?? InputBindings.Axes];
        _buttons = [.. buttons ?? InputBindings.Buttons];
        _smoothed = new float[_axes.Length];
        // Add throws on a duplicate name, so two axes sharing one fail here instead of one hiding
        // the other.
        for (int i = 0; i < _axes.Length; i++)
            _axisIndex.Add(_axes[i].Name, i);
        for (int i = 0; i < _buttons.Length; i++)
            _buttonIndex.Add(_buttons[i].Name, i);
    }

    /// <summary>First in the frame, so everything after sees this frame's devices.</summary>
    public override int Order => -1000;

    public InputState Current => _current;
    public InputState Previous => _previous;

    public override void BeginFrame()
    {
        // The copy must come before Sample, which writes over _current in place. After it, both
        // states would match and no press or release would ever show.
        _current.CopyTo(_previous);
        _backend.Sample(_current);
        // Unscaled: menus must answer while the game is paused at time scale 0.
        float dt = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _axes.Length; i++)
        {
            var a = _axes[i];
            // The ramp runs on keys even while an override is set, so a cleared override falls
            // back to an up-to-date value. With sensitivity 3 and a 0.1 s frame, a held key takes
            // 0 to 0.3.
            _smoothed[i] = AxisSmoothing.Step(_smoothed[i], KeyTarget(a, _current), a.Sensitivity, a.Gravity, a.Snap, dt);
        }
    }

    public bool GetKey(Key key) => _current.IsKeyDown(key);
    public bool GetKeyDown(Key key) => _current.IsKeyDown(key) && !_previous.IsKeyDown(key);
    public bool GetKeyUp(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    public float GetAxis(string name)
    {
        // Looked up before the override, so an unknown name throws even when a script forces a
        // value for it.
        int i = AxisIndex(name);
        return _current.AxisOverrides.TryGetValue(name, out var forced) ? forced : Larger(_smoothed[i], Analog(_axes[i], _current));
    }

    public float GetAxisRaw(string name)
    {
        int i = AxisIndex(name);
        return _current.AxisOverrides.TryGetValue(name, out var forced) ? forced : Larger(KeyTarget(_axes[i], _current), Analog(_axes[i], _current));
    }

    public bool GetButton(string name) => IsDown(_buttons[ButtonIndex(name)], _current);

    public bool GetButtonDown(string name)
    {
        var b = _buttons[ButtonIndex(name)];
        // The binding counts as a whole: pressing its second key while the first is held gives no
        // new press, and the release comes when the last one goes up.
        return IsDown(b, _current) && !IsDown(b, _previous);
    }

    public bool GetButtonUp(string name)
    {
        var b = _buttons[ButtonIndex(name)];
        return !IsDown(b, _current) && IsDown(b, _previous);
    }

    public Vector2 MousePosition => _current.MousePosition;
    public Vector2 MouseScrollDelta => _current.ScrollDelta;
    public bool GamepadConnected => _current.GamepadConnected;

    public bool GetMouseButton(int button) => _current.IsMouseDown(button);
    public bool GetMouseButtonDown(int button) => _current.IsMouseDown(button) && !_previous.IsMouseDown(button);
    public bool GetMouseButtonUp(int button) => !_current.IsMouseDown(button) && _previous.IsMouseDown(button);

    private int AxisIndex(string name) =>
        _axisIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"No input axis is named '{name}'.", nameof(name));

    private int ButtonIndex(string name) =>
        _buttonIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"No input button is named '{name}'.", nameof(name));

    private static float KeyTarget(AxisBinding a, InputState s)
    {
        bool positive = AnyKey(a.Positive, s) || AnyPad(a.PositivePad, s);
        bool negative = AnyKey(a.Negative, s) || AnyPad(a.NegativePad, s);
        // Opposite directions held together cancel to 0.
        return (positive ? 1f : 0f) - (negative ? 1f : 0f);
    }

    private static float Analog(AxisBinding a, InputState s)
    {
        float best = 0f;
        // The strongest source wins and sources are not summed: scaled readings of 0.4 and -0.7
        // give -0.7. On a tie in magnitude the earlier source stays.
        foreach (var source in a.Analog)
            best = Larger(best, Read(source, a.DeadZone, s) * a.Scale);
        return best;
    }

    /// <summary>
    /// Mouse and wheel skip the dead zone because they count pixels and notches, not a -1..1 range.
    /// MouseY is negated since MouseDelta runs y down. Both triggers fully pulled cancel to 0.
    /// </summary>
    private static float Read(AxisSource source, float deadZone, InputState s) => source switch
    {
        AxisSource.LeftStickX => Dead(s.GetPadAxis(GamepadAxis.LeftX), deadZone),
        AxisSource.LeftStickY => Dead(s.GetPadAxis(GamepadAxis.LeftY), deadZone),
        AxisSource.RightStickX => Dead(s.GetPadAxis(GamepadAxis.RightX), deadZone),
        AxisSource.RightStickY => Dead(s.GetPadAxis(GamepadAxis.RightY), deadZone),
        AxisSource.Triggers => Dead(s.GetPadAxis(GamepadAxis.RightTrigger) - s.GetPadAxis(GamepadAxis.LeftTrigger), deadZone),
        AxisSource.MouseX => s.MouseDelta.X,
        AxisSource.MouseY => -s.MouseDelta.Y,
        AxisSource.Wheel => s.ScrollDelta.Y,
        _ => 0f,
    };

    private static float Dead(float v, float deadZone)
    {
        float m = MathF.Abs(v);
        if (m <= deadZone)
            return 0f;
        // Rescales what lies beyond the dead zone so output starts at 0 at its edge instead of
        // jumping: with a dead zone of 0.2, 0.6 reads (0.6 - 0.2) / 0.8 = 0.5.
        return MathF.Sign(v) * MathF.Min(1f, (m - deadZone) / (1f - deadZone));
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>
    /// Each state carries its own GamepadConnected, so unplugging the pad with a button held reads
    /// as a release unless a bound key is still down.
    /// </summary>
    private static bool IsDown(ButtonBinding b, InputState s) => AnyKey(b.Keys, s) || AnyPad(b.Pad, s);

    private static bool AnyKey(Key[] keys, InputState s)
    {
        foreach (var k in keys)
        {
            if (s.IsKeyDown(k))
                return true;
        }
        return false;
    }

    private static bool AnyPad(GamepadButton[] buttons, InputState s)
    {
        foreach (var b in buttons)
        {
            if (s.IsPadDown(b))
                return true;
        }
        return false;
    }
}
