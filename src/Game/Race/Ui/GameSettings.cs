using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Progress;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race.Ui;

/// <summary>The player's options as stored, and where each one takes effect.</summary>
public static class GameSettings
{
    public const int DrawDistanceStep = 100;

    public static float MasterVolume => StoredKeys.MasterVolume.Read();

    public static float MusicVolume => StoredKeys.MusicVolume.Read();

    public static ControllerType ControllerType => ToControllerType(StoredKeys.ControllerType.Read());

    /// <summary>Metres; a value edited out of range is brought back inside it rather than breaking the view.</summary>
    public static int DrawDistance => StoredKeys.DrawDistance.Read();

    public static bool AntiAliasing => StoredKeys.AntiAliasing.Read() == 1;

    public static bool Shadows => StoredKeys.Shadows.Read() == 1;

    /// <summary>
    /// The stored steering modes came from touch devices (0 buttons, 1 tilt, 2 on-screen wheel,
    /// 3 joystick). Buttons become the keyboard, the two analogue ways of steering become the
    /// mouse, the joystick becomes the gamepad.
    /// </summary>
    public static ControllerType ToControllerType(int stored) => stored switch
    {
        1 or 2 => ControllerType.Mouse,
        3 => ControllerType.Gamepad,
        _ => ControllerType.Keyboard,
    };

    public static int ToStored(ControllerType type) => type switch
    {
        ControllerType.Mouse => 2,
        ControllerType.Gamepad => 3,
        _ => 0,
    };

    public static void SetMasterVolume(float volume)
    {
        volume = Volume(volume);
        StoredKeys.MasterVolume.Write(volume);
        AudioListener.Volume = volume;
    }

    public static void SetMusicVolume(float volume)
    {
        volume = Volume(volume);
        StoredKeys.MusicVolume.Write(volume);
        ApplyMusicVolume(volume);
    }

    public static void SetControllerType(ControllerType type)
    {
        StoredKeys.ControllerType.Write(ToStored(type));
        PlayerVehicles.Input.ControllerType = type;
    }

    public static void SetDrawDistance(int metres)
    {
        metres = Math.Clamp(metres, StoredKeys.DrawDistance.Min, StoredKeys.DrawDistance.Max);
        StoredKeys.DrawDistance.Write(metres);
        ApplyDrawDistance(metres);
    }

    public static void SetAntiAliasing(bool on)
    {
        StoredKeys.AntiAliasing.Write(on ? 1 : 0);
        RenderQuality.AntiAliasing = on;
    }

    public static void SetShadows(bool on)
    {
        StoredKeys.Shadows.Write(on ? 1 : 0);
        RenderQuality.Shadows = on;
    }

    public static void ApplyMusicVolume(float volume)
    {
        foreach (var name in SceneTable.MusicSources)
        {
            var source = SceneObject.Find(name)?.GetComponent<AudioSource>();
            if (source is not null)
                source.volume = volume;
        }
    }

    /// <summary>The main camera's far distance; the fog is laid out as a share of it, so it follows.</summary>
    public static void ApplyDrawDistance(int metres)
    {
        if (Camera.Main is { } camera)
            camera.farClipPlane = metres;
    }

    /// <summary>What a scene applies when it starts: view distance, steering and the renderer switches.</summary>
    public static void ApplyStored()
    {
        // The steering choice is on record from the first start, as the options menu shows it.
        if (!StoredKeys.ControllerType.Exists)
            StoredKeys.ControllerType.Write(0);
        ApplyDrawDistance(DrawDistance);
        PlayerVehicles.Input.ControllerType = ControllerType;
        RenderQuality.AntiAliasing = AntiAliasing;
        RenderQuality.Shadows = Shadows;
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
