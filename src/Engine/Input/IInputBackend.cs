namespace Overtake.Engine.Input;

/// <summary>A source of device state, sampled once at the start of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Writes the devices' current state into <paramref name="state"/> (which holds last frame's).</summary>
    void Sample(InputState state);
}
