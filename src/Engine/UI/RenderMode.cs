namespace Overtake.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in window space.</summary>
    ScreenSpaceOverlay,
}
