namespace Overtake.Engine.Input;

/// <summary>An analogue input a named axis can read besides its keys.</summary>
public enum AxisSource
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,

    /// <summary>Right trigger minus left trigger.</summary>
    Triggers,

    /// <summary>Mouse movement this frame in window pixels, right positive.</summary>
    MouseX,

    /// <summary>Mouse movement this frame in window pixels, UP positive.</summary>
    MouseY,

    /// <summary>Wheel notches this frame, away from the user positive.</summary>
    Wheel,
}
