/*
 * Supplies fractions usable as RectTransform anchors or pivots, with X growing rightward and Y
 * downward. In a parent 400 wide and 200 high, BottomCenter is the point (200, 200) from the
 * top-left corner.
 */
using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>Named anchor points as fractions of the parent, y down.</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
