namespace Overtake.Engine.Input;

/// <summary>
/// The game's named axes and buttons and what drives them. Change a binding here and every
/// screen and controller follows.
/// </summary>
/// <remarks>
/// Space is nitro, so braking stays on the drive axis: "Brake" is the digital form of Down/S for
/// code that wants a button, and "Handbrake" sits on Control and the left bumper. Escape is both
/// "Cancel" (back in menus) and "Pause" (in the race); screens decide which they listen to.
/// </remarks>
public static class InputBindings
{
    public static readonly AxisBinding[] Axes =
    [
        new("Horizontal")
        {
            Negative = [Key.Left, Key.A],
            Positive = [Key.Right, Key.D],
            NegativePad = [GamepadButton.DpadLeft],
            PositivePad = [GamepadButton.DpadRight],
            Analog = [AxisSource.LeftStickX],
        },
        new("Vertical")
        {
            Negative = [Key.Down, Key.S],
            Positive = [Key.Up, Key.W],
            NegativePad = [GamepadButton.DpadDown],
            PositivePad = [GamepadButton.DpadUp],
            Analog = [AxisSource.Triggers, AxisSource.LeftStickY],
        },
        // One pixel of mouse travel reads 0.1, one wheel notch 0.1.
        new("Mouse X") { Analog = [AxisSource.MouseX], Scale = 0.1f, DeadZone = 0f },
        new("Mouse Y") { Analog = [AxisSource.MouseY], Scale = 0.1f, DeadZone = 0f },
        new("Mouse ScrollWheel") { Analog = [AxisSource.Wheel], Scale = 0.1f, DeadZone = 0f },
    ];

    public static readonly ButtonBinding[] Buttons =
    [
        new("Submit") { Keys = [Key.Enter, Key.KeypadEnter], Pad = [GamepadButton.A] },
        new("Cancel") { Keys = [Key.Escape], Pad = [GamepadButton.B] },
        new("Pause") { Keys = [Key.Escape, Key.P], Pad = [GamepadButton.Start] },
        new("Nitro") { Keys = [Key.LeftShift, Key.RightShift, Key.Space], Pad = [GamepadButton.X, GamepadButton.RightBumper] },
        new("Horn") { Keys = [Key.H], Pad = [GamepadButton.Y] },
        new("HighBeam") { Keys = [Key.H], Pad = [GamepadButton.Y] },
        new("Camera") { Keys = [Key.C], Pad = [GamepadButton.Back] },
        new("Brake") { Keys = [Key.Down, Key.S], Pad = [GamepadButton.DpadDown] },
        new("Handbrake") { Keys = [Key.LeftControl, Key.RightControl], Pad = [GamepadButton.LeftBumper] },
    ];
}
