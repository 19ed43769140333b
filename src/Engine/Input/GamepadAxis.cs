namespace Overtake.Engine.Input;

/// <summary>Sticks run −1..1 with x to the right and y UP; triggers run 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
