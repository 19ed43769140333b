using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas reference units with y DOWN.
/// Anchors are fractions of the parent: (0,0) is its top-left corner, (1,1) its bottom-right.
/// Apart anchors stretch with the parent; <see cref="sizeDelta"/> is added to the anchored span,
/// and <see cref="anchoredPosition"/> moves the <see cref="pivot"/> (a fraction of this rectangle)
/// away from the matching point between the anchors. The transform's local scale and its
/// rotation about z (degrees, counter-clockwise on screen) turn the laid-out rectangle about the
/// pivot and carry over to the children; the transform's position is not used.
/// An object under a canvas without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The laid-out rectangle in canvas units for the current window, scale and rotation included (their bounding box).</summary>
    public UiRect Rect => GetRect(CanvasSpace.Current);

    /// <summary>The laid-out size, before the transform's scale.</summary>
    public Vector2 Size => GetLayout(CanvasSpace.Current).Size;

    public UiRect GetRect(CanvasSpace space)
    {
        UiLayout.Resolve(Transform, space, out var m, out var rect);
        return UiLayout.Bounds(rect, m);
    }

    /// <summary>The rectangle before this object's own and its parents' scale and rotation.</summary>
    public UiRect GetLayout(CanvasSpace space)
    {
        UiLayout.Resolve(Transform, space, out _, out var rect);
        return rect;
    }

    /// <summary>A canvas point in this object's unscaled layout frame (the frame of <see cref="GetLayout"/>).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint, CanvasSpace space)
    {
        UiLayout.Resolve(Transform, space, out var m, out _);
        return Matrix3x2.Invert(m, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : canvasPoint;
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(UiPlace place)
    {
        anchorMin = place.AnchorMin;
        anchorMax = place.AnchorMax;
        pivot = place.Pivot;
        anchoredPosition = place.Position;
        sizeDelta = place.Size;
        return this;
    }
}
