using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Race.Ui;

/// <summary>The player's options as stored, and where each one takes effect.</summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string ControllerTypeKey = "ControllerType";
    public const string DrawDistanceKey = "DrawDistance";
    public const string AntiAliasingKey = "AntiAliasing";
    public const string ShadowsKey = "Shadows";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 0.35f;
    public const int DefaultDrawDistance = 300;
    public const int MinDrawDistance = 200;
    public const int MaxDrawDistance = 1000;
    public const int DrawDistanceStep = 100;

    /// <summary>The objects whose audio sources play music, as the scene controllers name them.</summary>
    public static readonly string[] MusicSourceNames = ["GamePlay Soundtrack", "Main Menu Soundtrack"];

    public static float MasterVolume => Volume(Prefs.GetFloat(MasterVolumeKey, DefaultMasterVolume));

    public static float MusicVolume => Volume(Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume));

    public static ControllerType ControllerType => ToControllerType(Prefs.GetInt(ControllerTypeKey));

    /// <summary>Metres; a value edited out of range is brought back inside it rather than breaking the view.</summary>
    public static int DrawDistance => Math.Clamp(Prefs.GetInt(DrawDistanceKey, DefaultDrawDistance), MinDrawDistance, MaxDrawDistance);

    public static bool AntiAliasing => Prefs.GetInt(AntiAliasingKey, 1) == 1;

    public static bool Shadows => Prefs.GetInt(ShadowsKey, 0) == 1;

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
        Prefs.SetFloat(MasterVolumeKey, volume);
        AudioListener.Volume = volume;
    }

    public static void SetMusicVolume(float volume)
    {
        volume = Volume(volume);
        Prefs.SetFloat(MusicVolumeKey, volume);
        ApplyMusicVolume(volume);
    }

    public static void SetControllerType(ControllerType type)
    {
        Prefs.SetInt(ControllerTypeKey, ToStored(type));
        PlayerVehicles.Input.ControllerType = type;
    }

    public static void SetDrawDistance(int metres)
    {
        metres = Math.Clamp(metres, MinDrawDistance, MaxDrawDistance);
        Prefs.SetInt(DrawDistanceKey, metres);
        ApplyDrawDistance(metres);
    }

    public static void SetAntiAliasing(bool on)
    {
        Prefs.SetInt(AntiAliasingKey, on ? 1 : 0);
        RenderQuality.AntiAliasing = on;
    }

    public static void SetShadows(bool on)
    {
        Prefs.SetInt(ShadowsKey, on ? 1 : 0);
        RenderQuality.Shadows = on;
    }

    public static void ApplyMusicVolume(float volume)
    {
        foreach (var name in MusicSourceNames)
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
        if (!Prefs.HasKey(ControllerTypeKey))
            Prefs.SetInt(ControllerTypeKey, 0);
        ApplyDrawDistance(DrawDistance);
        PlayerVehicles.Input.ControllerType = ControllerType;
        RenderQuality.AntiAliasing = AntiAliasing;
        RenderQuality.Shadows = Shadows;
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
