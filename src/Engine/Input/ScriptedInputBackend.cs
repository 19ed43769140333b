/*
 * Collects scripted input between frames and delivers it in one Sample call, so a script's calls
 * have no effect on the state until then. Held keys and buttons, pad axes and axis overrides
 * persist from sample to sample, while taps, scrolling and typed text are used up by the sample
 * that delivers them. Mouse movement is worked out from the position at the last sample.
 */
using System.Numerics;

namespace Overtake.Engine.Input;

/// <summary>
/// Input driven by a test script. Held keys and buttons stay down until released; a tap is down
/// for exactly the next sampled frame and up on the one after.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    /// <summary>
    /// Taps are kept apart from held keys so that clearing them does not release a held key.
    /// Tapping a key already held shows no new press.
    /// </summary>
    private readonly bool[] _tappedKeys = new bool[InputState.KeyCount];
    private readonly bool[] _mouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _tappedMouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _pad = new bool[InputState.GamepadButtonCount];
    private readonly bool[] _tappedPad = new bool[InputState.GamepadButtonCount];
    private readonly float[] _padAxes = new float[InputState.GamepadAxisCount];
    private readonly Dictionary<string, float> _axisOverrides = [];
    private Vector2 _mousePosition;
    /// <summary>
    /// Starts at (0, 0), so the first sample's delta equals the first position set.
    /// </summary>
    private Vector2 _sampledMousePosition;
    private Vector2 _scroll;
    private string _text = "";
    private bool _gamepadConnected;

    public void Press(Key key) => _keys[(int)key] = true;

    public void Release(Key key) => _keys[(int)key] = false;

    public void Tap(Key key) => _tappedKeys[(int)key] = true;

    /// <summary>Forces the named axis (raw and smoothed) to a value until <see cref="ClearAxis"/>.</summary>
    public void SetAxis(string name, float value) => _axisOverrides[name] = value;

    public void ClearAxis(string name) => _axisOverrides.Remove(name);

    public void MoveMouse(Vector2 windowPixels) => _mousePosition = windowPixels;

    public void MouseDown(MouseButton button = MouseButton.Left) => _mouse[(int)button] = true;

    public void MouseUp(MouseButton button = MouseButton.Left) => _mouse[(int)button] = false;

    /// <summary>Moves there and holds the button for one frame: the press lands on the next frame, the release on the one after.</summary>
    public void Click(Vector2 windowPixels, MouseButton button = MouseButton.Left)
    {
        _mousePosition = windowPixels;
        _tappedMouse[(int)button] = true;
    }

    /// <summary>
    /// Adds up: two calls before a sample arrive as their sum.
    /// </summary>
    public void Scroll(Vector2 notches) => _scroll += notches;

    /// <summary>
    /// AddText keeps InputState.TextCapacity characters per frame, and Sample then empties the
    /// text, so the excess of a longer string is lost and not carried over.
    /// </summary>
    public void Type(string text) => _text += text;

    /// <summary>
    /// Pad buttons and axes set while disconnected are stored and copied, but InputState reads them
    /// as idle until this is true.
    /// </summary>
    public void ConnectGamepad(bool connected = true) => _gamepadConnected = connected;

    public void PressGamepad(GamepadButton button) => _pad[(int)button] = true;

    public void ReleaseGamepad(GamepadButton button) => _pad[(int)button] = false;

    public void TapGamepad(GamepadButton button) => _tappedPad[(int)button] = true;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    public void Sample(InputState state)
    {
        // Needed for the typed text: AddText appends, so last frame's characters would otherwise
        // remain in front.
        state.ClearTransient();
        // Index 0 is skipped, so pressing the key with value 0 has no effect.
        for (int i = 1; i < _keys.Length; i++)
            state.SetKey((Key)i, _keys[i] || _tappedKeys[i]);
        for (int i = 0; i < _mouse.Length; i++)
            state.SetMouse(i, _mouse[i] || _tappedMouse[i]);
        for (int i = 0; i < _pad.Length; i++)
            state.SetPad((GamepadButton)i, _pad[i] || _tappedPad[i]);
        for (int i = 0; i < _padAxes.Length; i++)
            state.SetPadAxis((GamepadAxis)i, _padAxes[i]);
        // Cleared only after being written, so this sample sees the tap and the next one writes it
        // as up unless it is also held.
        Array.Clear(_tappedKeys);
        Array.Clear(_tappedMouse);
        Array.Clear(_tappedPad);

        state.GamepadConnected = _gamepadConnected;
        state.MousePosition = _mousePosition;
        // Taken before the sampled position is updated. Only the net move counts: going from (100,
        // 50) to (130, 50) in several calls gives (30, 0).
        state.MouseDelta = _mousePosition - _sampledMousePosition;
        _sampledMousePosition = _mousePosition;
        state.ScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        foreach (char c in _text)
            state.AddText(c);
        _text = "";
        // Rebuilt from scratch so that a name removed by ClearAxis disappears from the state too.
        state.AxisOverrides.Clear();
        foreach (var (name, value) in _axisOverrides)
            state.AxisOverrides[name] = value;
    }
}
