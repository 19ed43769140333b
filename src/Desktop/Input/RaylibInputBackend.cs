/*
 * Copies the current state of the devices from raylib into the engine's InputState. Sample does
 * the whole job: it clears the transient state, then writes keys, mouse and typed text, and hands
 * over to SamplePad for the gamepad. Keys go through KeyMap.Pairs and pad buttons through
 * PadButtons. The only state kept between samples is whether each trigger has been seen at rest,
 * which Trigger needs to choose its scale.
 */
using Overtake.Engine.Input;
using static Raylib_cs.Raylib;
using GamepadAxis = Overtake.Engine.Input.GamepadAxis;
using GamepadButton = Overtake.Engine.Input.GamepadButton;
using MouseButton = Raylib_cs.MouseButton;

namespace Overtake.Desktop.Input;

/// <summary>Keyboard, mouse and gamepad 0 through raylib. Call only from the window's thread.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;

    /// <summary>
    /// Pairs face buttons by position, not letter: A is the lower one, B the right, X the left and
    /// Y the upper.
    /// </summary>
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    // Triggers rest at −1 once the driver has reported them; before that some report 0.
    private bool _leftTriggerSeen;
    private bool _rightTriggerSeen;

    public void Sample(InputState state)
    {
        // Must come first: clearing after the reads below would throw away what this sample has
        // just gathered.
        state.ClearTransient();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            state.SetKey(key, IsKeyDown(raylibKey));

        state.MousePosition = GetMousePosition();
        state.MouseDelta = GetMouseDelta();
        state.ScrollDelta = GetMouseWheelMoveV();
        // The engine numbers mouse buttons 0 left, 1 right, 2 middle.
        state.SetMouse(0, IsMouseButtonDown(MouseButton.Left));
        state.SetMouse(1, IsMouseButtonDown(MouseButton.Right));
        state.SetMouse(2, IsMouseButtonDown(MouseButton.Middle));

        // raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // in one frame all arrive, in order. Code points above 0xFFFF do not fit one char and are
        // dropped, but the loop goes on past them.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c <= char.MaxValue)
                state.AddText((char)c);
        }

        SamplePad(state);
    }

    private void SamplePad(InputState state)
    {
        // Without a pad only the connected flag is written; raylib is not asked for buttons or
        // axes.
        bool connected = IsGamepadAvailable(Pad);
        state.GamepadConnected = connected;
        if (!connected)
            return;
        foreach (var (ours, raylib) in PadButtons)
            state.SetPad(ours, IsGamepadButtonDown(Pad, raylib));
        state.SetPadAxis(GamepadAxis.LeftX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        // raylib reports a stick pushed down as positive; the sign is flipped on both sticks so
        // that up is positive.
        state.SetPadAxis(GamepadAxis.LeftY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        state.SetPadAxis(GamepadAxis.RightX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        state.SetPadAxis(GamepadAxis.RightY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        state.SetPadAxis(GamepadAxis.LeftTrigger, Trigger(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger), ref _leftTriggerSeen));
        state.SetPadAxis(GamepadAxis.RightTrigger, Trigger(GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger), ref _rightTriggerSeen));
    }

    /// <summary>raylib's −1..1 trigger as 0..1; until it has been seen at rest, only its upper half counts.</summary>
    private static float Trigger(float raw, ref bool seenAtRest)
    {
        // The flag never goes back to false. Before it is set, a raw 0 gives 0, where the full
        // scale would read a half-pressed trigger. Afterwards -1 gives 0, 0 gives 0.5 and 1 gives
        // 1.
        if (raw < -0.5f)
            seenAtRest = true;
        return seenAtRest ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : Math.Clamp(raw, 0f, 1f);
    }
}
