namespace Overtake.Platform.Vehicles;

/// <summary>How the player steers. Keyboard and gamepad both read the engine's drive axes.</summary>
public enum ControllerType
{
    Keyboard = 0,

    /// <summary>Steering follows the pointer across the window; the buttons work the pedal.</summary>
    Mouse = 1,

    Gamepad = 2,
}
