namespace Overtake.Engine.Input;

/// <summary>Gamepad buttons by the usual face layout: A at the bottom, B right, X left, Y top.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
