using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;

namespace Overtake.Game.Content;

/// <summary>
/// Small key and gamepad chips on a button, saying which key and pad button press it: a keycap
/// with the key's name and a round pad button with its letter. They only show; they take no pointer.
/// </summary>
public static class KeyGlyphs
{
    public const float Height = 34f;
    private const float CharWidth = 13f;
    private const float Gap = 6f;
    private static readonly Color Cap = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Ink = new(1f, 1f, 1f, 0.85f);

    /// <summary>Width of the chips for this key name (and pad letter, when there is one).</summary>
    public static float Width(string key, string? pad) => KeyWidth(key) + (pad is null ? 0f : Gap + Height);

    /// <summary>
    /// Chips inside <paramref name="button"/>, at its right end, <paramref name="inset"/> from the edge.
    /// The button's label (child "Label") is centred in the room left of them.
    /// </summary>
    public static RectTransform Inside(Transform button, string key, string? pad, float inset = 18f)
    {
        float width = Width(key, pad);
        if (button.Find("Label")?.SceneObject.GetComponent<RectTransform>() is { } label)
            label.Set(UiPlace.Stretch(16f, 0f, width + inset + 8f, 0f));
        return Build(button, key, pad, UiPlace.At(UiAnchor.MiddleRight, new Vector2(-inset, 0f), new Vector2(width, Height)));
    }

    /// <summary>Chips just outside <paramref name="button"/>'s right edge.</summary>
    public static RectTransform Beside(Transform button, string key, string? pad, float gap = 14f) =>
        Build(button, key, pad, UiPlace.At(UiAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(gap, 0f), new Vector2(Width(key, pad), Height)));

    /// <summary>Chips centred just under <paramref name="button"/>.</summary>
    public static RectTransform Below(Transform button, string key, string? pad, float gap = 8f) =>
        Build(button, key, pad, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0f), new Vector2(0f, gap), new Vector2(Width(key, pad), Height)));

    private static float KeyWidth(string key) => 20f + key.Length * CharWidth;

    /// <summary>A keycap with <paramref name="key"/> on it, <see cref="Height"/> tall, as wide as its name needs.</summary>
    public static Image Key(Transform parent, string key, Vector2 anchor, Vector2 offset)
    {
        var cap = Ui.Image(parent, "Key " + key, UiPlace.At(anchor, offset, new Vector2(KeyWidth(key), Height)), ImageShape.RoundedRectangle, Cap, raycastTarget: false);
        cap.cornerRadius = 8f;
        cap.outline = true;
        cap.outlineColor = Ink.WithAlpha(0.5f);
        Ui.Label(cap.Transform, "Name", key, UiPlace.Fill, 20f, TextAlignment.Center, Ink, bold: true);
        return cap;
    }

    /// <summary>A round gamepad button with its letter.</summary>
    public static Image Pad(Transform parent, string letter, Vector2 anchor, Vector2 offset)
    {
        var button = Ui.Image(parent, "Pad " + letter, UiPlace.At(anchor, offset, new Vector2(Height, Height)), ImageShape.Circle, Cap, raycastTarget: false);
        button.outline = true;
        button.outlineColor = Ink.WithAlpha(0.5f);
        Ui.Label(button.Transform, "Letter", letter, UiPlace.Fill, 20f, TextAlignment.Center, Ink, bold: true);
        return button;
    }

    private static RectTransform Build(Transform parent, string key, string? pad, UiPlace place)
    {
        var root = Ui.Node(parent, "Key Glyphs", place);
        Key(root.Transform, key, UiAnchor.MiddleLeft, Vector2.Zero);
        if (pad is not null)
            Pad(root.Transform, pad, UiAnchor.MiddleLeft, new Vector2(KeyWidth(key) + Gap, 0f));
        return root;
    }
}
