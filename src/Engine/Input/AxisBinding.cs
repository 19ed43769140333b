namespace Overtake.Engine.Input;

/// <summary>
/// A named axis. Keys and pad buttons give −1, 0 or 1 and are smoothed: the value moves toward
/// the target at <see cref="Sensitivity"/> per second, falls back at <see cref="Gravity"/> per
/// second, and with <see cref="Snap"/> jumps to 0 first when the direction reverses. Analogue
/// sources are read as they are (times <see cref="Scale"/>); the larger magnitude wins.
/// </summary>
public sealed record AxisBinding(string Name)
{
    public Key[] Negative { get; init; } = [];
    public Key[] Positive { get; init; } = [];
    public GamepadButton[] NegativePad { get; init; } = [];
    public GamepadButton[] PositivePad { get; init; } = [];
    public AxisSource[] Analog { get; init; } = [];
    public float Scale { get; init; } = 1f;
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;

    /// <summary>Stick readings below this magnitude count as zero; the rest is rescaled to 0..1.</summary>
    public float DeadZone { get; init; } = 0.2f;
}
