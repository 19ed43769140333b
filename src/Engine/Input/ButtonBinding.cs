namespace Overtake.Engine.Input;

/// <summary>A named button: down while any of its keys or pad buttons is down.</summary>
public sealed record ButtonBinding(string Name)
{
    public Key[] Keys { get; init; } = [];
    public GamepadButton[] Pad { get; init; } = [];
}
