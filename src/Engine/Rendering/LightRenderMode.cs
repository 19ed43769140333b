namespace Overtake.Engine.Rendering;

/// <summary>A quality hint kept for game code that sets it; every light is drawn the same way.</summary>
public enum LightRenderMode
{
    Auto,
    ForcePixel,
    ForceVertex,
}
