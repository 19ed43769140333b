using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>Where the pointer is, in the window and on the canvas, with the mapping between them.</summary>
public readonly record struct PointerEvent(Vector2 WindowPosition, Vector2 CanvasPosition, CanvasSpace Space)
{
    public static PointerEvent AtWindow(Vector2 windowPixels, CanvasSpace space) => new(windowPixels, space.ToReference(windowPixels), space);
}
