using Overtake.Engine.Input;
using Overtake.Engine.Rendering;

namespace Overtake.Platform.Vehicles;

/// <summary>The player's driving from the engine's input: drive axes, nitro and high-beam buttons.</summary>
public sealed class DrivingInput : IDriveInput
{
    public ControllerType ControllerType { get; set; } = ControllerType.Keyboard;

    /// <summary>With the mouse: share of the window width from the centre to full lock.</summary>
    public float MouseSteerWidth { get; set; } = 0.35f;

    public void Read(CarController car, ref DriveCommand command)
    {
        command.Throttle = Input.GetAxisRaw("Vertical");
        command.Steer = Input.GetAxisRaw("Horizontal");
        command.Nitro = Input.GetButton("Nitro");
        command.HighBeam = Input.GetButton("HighBeam");
        if (ControllerType != ControllerType.Mouse)
            return;
        float half = Screen.Width * 0.5f;
        command.Steer = Math.Clamp((Input.MousePosition.X - half) / MathF.Max(1f, Screen.Width * MouseSteerWidth), -1f, 1f);
        if (Input.GetMouseButton((int)MouseButton.Left))
            command.Throttle = 1f;
        else if (Input.GetMouseButton((int)MouseButton.Right))
            command.Throttle = -1f;
    }
}
