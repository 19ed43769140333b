using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>A complete placement for a <see cref="RectTransform"/>, built by the factories below.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent.</summary>
    public static UiPlace Fill => Stretch(0f, 0f, 0f, 0f);

    /// <summary>
    /// Pinned to one anchor point with the pivot at the same point, so <paramref name="offset"/>
    /// is measured from that point of the parent (TopRight with offset (−20, 20) sits 20 in from
    /// the top-right corner).
    /// </summary>
    public static UiPlace At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>Pinned to an anchor point with its own pivot.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) => new(anchor, anchor, pivot, offset, size);

    /// <summary>Centred in the parent, moved by <paramref name="offset"/>.</summary>
    public static UiPlace Centered(Vector2 size, Vector2 offset = default) => At(UiAnchor.Center, offset, size);

    /// <summary>Stretched over the parent with these insets from each edge.</summary>
    public static UiPlace Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A band across the parent's width at <paramref name="anchorY"/> (0 top, 1 bottom), <paramref name="height"/> tall.</summary>
    public static UiPlace Row(float anchorY, float y, float height, float inset = 0f) =>
        new(new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, anchorY), new Vector2(0f, y), new Vector2(-2f * inset, height));
}
