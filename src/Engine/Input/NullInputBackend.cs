namespace Overtake.Engine.Input;

/// <summary>No devices: nothing is ever pressed (headless runs).</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Sample(InputState state) => state.ClearTransient();
}
