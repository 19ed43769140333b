using System.Numerics;

namespace Overtake.Engine.Input;

/// <summary>
/// What the devices reported for one frame. A backend fills it in place; the input system keeps
/// this frame's and the previous frame's copies to find presses and releases.
/// </summary>
public sealed class InputState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    public const int MouseButtonCount = 3;
    public const int TextCapacity = 32;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _pad = new bool[GamepadButtonCount];
    private readonly float[] _axes = new float[GamepadAxisCount];
    private readonly char[] _text = new char[TextCapacity];
    private int _textLength;

    /// <summary>Window pixels, y down from the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Movement since the previous frame in window pixels, y down.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; y positive away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Axis values forced by name (test scripts); real devices leave it empty.</summary>
    public Dictionary<string, float> AxisOverrides { get; } = [];

    public ReadOnlySpan<char> TypedText => _text.AsSpan(0, _textLength);

    public bool IsKeyDown(Key key) => (uint)key < (uint)KeyCount && _keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None && (uint)key < (uint)KeyCount)
            _keys[(int)key] = down;
    }

    public bool IsMouseDown(int button) => (uint)button < MouseButtonCount && _mouse[button];

    public void SetMouse(int button, bool down)
    {
        if ((uint)button < MouseButtonCount)
            _mouse[button] = down;
    }

    public bool IsPadDown(GamepadButton button) => GamepadConnected && _pad[(int)button];

    public void SetPad(GamepadButton button, bool down) => _pad[(int)button] = down;

    public float GetPadAxis(GamepadAxis axis) => GamepadConnected ? _axes[(int)axis] : 0f;

    public void SetPadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Adds a typed character; characters past the capacity of one frame are dropped.</summary>
    public void AddText(char c)
    {
        if (_textLength < TextCapacity)
            _text[_textLength++] = c;
    }

    /// <summary>Forgets what only lasts a frame (typed text, wheel); held state stays.</summary>
    public void ClearTransient()
    {
        _textLength = 0;
        ScrollDelta = Vector2.Zero;
        MouseDelta = Vector2.Zero;
    }

    public void CopyTo(InputState other)
    {
        _keys.CopyTo(other._keys, 0);
        _mouse.CopyTo(other._mouse, 0);
        _pad.CopyTo(other._pad, 0);
        _axes.CopyTo(other._axes, 0);
        _text.CopyTo(other._text, 0);
        other._textLength = _textLength;
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.ScrollDelta = ScrollDelta;
        other.GamepadConnected = GamepadConnected;
        other.AxisOverrides.Clear();
        foreach (var (name, value) in AxisOverrides)
            other.AxisOverrides[name] = value;
    }
}
