namespace Overtake.Engine.Rendering;

/// <summary>The window's drawable size in pixels; the desktop sets it every frame, headless runs keep the default.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;

    /// <summary>Scale from the 1920×1080 reference to the window, keeping the aspect (the smaller factor).</summary>
    public static float UiScale => MathF.Min(Width / (float)ReferenceWidth, Height / (float)ReferenceHeight);

    /// <summary>Set by game code to ask the desktop for full screen; the desktop reads and applies it.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Frames per second the game asks the window for; 0 leaves the window's own choice. A frame cap given on the command line wins.</summary>
    public static int TargetFrameRate { get; set; }
}
