using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>
/// The mapping between the window and a screen canvas. The 1920×1080 reference always fits, at
/// <see cref="Screen.UiScale"/>; the canvas then grows in the other direction so its edges sit on
/// the window's edges (a wider window has a canvas wider than 1920). Drawing and pointer
/// hit-testing both go through this one mapping.
/// </summary>
public readonly record struct CanvasSpace(float Scale, Vector2 Size)
{
    public static CanvasSpace For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / Screen.ReferenceWidth, h / Screen.ReferenceHeight);
        return new CanvasSpace(scale, new Vector2(w / scale, h / scale));
    }

    /// <summary>The mapping for the window as the desktop last reported it.</summary>
    public static CanvasSpace Current => For(Screen.Width, Screen.Height);

    public UiRect Bounds => new(0f, 0f, Size.X, Size.Y);

    public Vector2 ToReference(Vector2 windowPixels) => windowPixels / Scale;

    public Vector2 ToWindow(Vector2 reference) => reference * Scale;

    public UiRect ToWindow(UiRect r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
