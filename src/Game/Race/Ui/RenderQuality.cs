namespace Overtake.Game.Race.Ui;

/// <summary>
/// The renderer switches the player chose. The engine's drawing model has no switch for them,
/// so the window renderer reads them here and applies what it can.
/// </summary>
public static class RenderQuality
{
    private static bool antiAliasing = true;
    private static bool shadows;

    /// <summary>Raised after either switch changes.</summary>
    public static event Action? Changed;

    public static bool AntiAliasing
    {
        get => antiAliasing;
        set
        {
            if (antiAliasing == value)
                return;
            antiAliasing = value;
            Changed?.Invoke();
        }
    }

    public static bool Shadows
    {
        get => shadows;
        set
        {
            if (shadows == value)
                return;
            shadows = value;
            Changed?.Invoke();
        }
    }
}
