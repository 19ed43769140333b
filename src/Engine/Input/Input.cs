using System.Numerics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Input;

/// <summary>
/// Game-facing input of the running host. A host without an <see cref="InputSystem"/> reads as
/// idle devices (nothing pressed) so headless content still runs.
/// </summary>
public static class Input
{
    private static readonly InputSystem Idle = new(new NullInputBackend());
    private static InputSystem? cached;

    private static InputSystem System
    {
        get
        {
            var host = EngineHost.Current;
            var c = cached;
            if (c is not null && c.Host == host)
                return c;
            c = host.TryGetSystem<InputSystem>();
            if (c is null)
                return Idle;
            cached = c;
            return c;
        }
    }

    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>Smoothed value in −1..1 (mouse axes are unbounded); unknown names throw.</summary>
    public static float GetAxis(string axisName) => System.GetAxis(axisName);

    /// <summary>Unsmoothed: keys give exactly −1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => System.GetAxisRaw(axisName);

    public static bool GetButton(string buttonName) => System.GetButton(buttonName);
    public static bool GetButtonDown(string buttonName) => System.GetButtonDown(buttonName);
    public static bool GetButtonUp(string buttonName) => System.GetButtonUp(buttonName);

    /// <summary>Window pixels, y down from the top-left.</summary>
    public static Vector2 MousePosition => System.MousePosition;

    /// <summary>Wheel notches this frame; y positive away from the user.</summary>
    public static Vector2 MouseScrollDelta => System.MouseScrollDelta;

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GamepadConnected => System.GamepadConnected;

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> TypedText => System.Current.TypedText;
}
