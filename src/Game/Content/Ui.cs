/*
 * Builds user interface objects for content code, with colours, font sizes and outlines taken from
 * UiPalette. Canvases, nodes, groups and images are passed on to UiNodes, and the richer controls
 * are put together here from Node, Panel, Image and Label. Each control makes its child graphics
 * first, then adds the component that drives them and links the two. Starting values are set last
 * and without notifying, so building a screen does not set off change handlers.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

using Overtake.Engine.UI;

namespace Overtake.Game.Content;

/// <summary>Builders for content code in the game's look: each makes a ready-styled object with its RectTransform placed.</summary>
public static class Ui
{
    /// <summary>A screen canvas in the scene being built (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null, bool takesPointer = true) =>
        UiNodes.Canvas(name, sortingOrder, parent, takesPointer);

    /// <summary>A canvas template outside any scene, to clone later.</summary>
    public static Canvas CanvasTemplate(string name, int sortingOrder = 0, bool takesPointer = true) =>
        UiNodes.CanvasTemplate(name, sortingOrder, takesPointer);

    /// <summary>Makes <paramref name="obj"/> a canvas; without <paramref name="takesPointer"/> it only displays.</summary>
    public static Canvas AddCanvas(SceneObject obj, int sortingOrder, bool takesPointer = true) =>
        UiNodes.AddCanvas(obj, sortingOrder, takesPointer);

    /// <summary>An empty placed object to group others under.</summary>
    public static RectTransform Node(Transform parent, string name, UiPlace place) => UiNodes.Node(parent, name, place);

    public static CanvasGroup Group(Transform parent, string name, UiPlace place, float alpha = 1f) => UiNodes.Group(parent, name, place, alpha);

    /// <summary>A dark translucent rounded panel.</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Color? color = null, float cornerRadius = UiPalette.CornerRadius)
    {
        // A null colour means the palette's own, because a Color cannot be a constant default
        // argument. Label does the same with its text colour.
        var image = Image(parent, name, place, ImageShape.RoundedRectangle, color ?? UiPalette.Panel);
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Image Image(Transform parent, string name, UiPlace place, ImageShape shape, Color color, bool raycastTarget = true) =>
        UiNodes.Image(parent, name, place, shape, color, raycastTarget);

    /// <summary>
    /// The type of the fifth argument chooses between the two Image overloads: an ImageShape draws
    /// a plain shape, a VectorIcon goes to UiNodes.Icon.
    /// </summary>
    public static Image Image(Transform parent, string name, UiPlace place, VectorIcon icon, Color color, bool raycastTarget = true) =>
        UiNodes.Icon(parent, name, place, icon, color, raycastTarget);

    public static Text Label(Transform parent, string name, string text, UiPlace place, float fontSize = UiPalette.FontBody,
        TextAlignment alignment = TextAlignment.Center, Color? color = null, bool bold = false)
    {
        // The text is added to the node's own object, so the label has no child and its place is
        // the text's area.
        var label = Node(parent, name, place).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? UiPalette.Text;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a bold centred label (child "Label").</summary>
    public static Button Button(Transform parent, string name, string label, UiPlace place, UiButtonStyle style = UiButtonStyle.Primary)
    {
        var button = ButtonBase(parent, name, place, style);
        // Stretched over the whole button with 16 units kept free at left and right, so the label
        // follows the button's size.
        Label(button.Transform, "Label", label, UiPlace.Stretch(16f, 0f, 16f, 0f), UiPalette.FontBody, bold: true);
        return button;
    }

    /// <summary>A button showing an icon (child "Icon") at 60% of its height.</summary>
    public static Button IconButton(Transform parent, string name, VectorIcon icon, UiPlace place, UiButtonStyle style = UiButtonStyle.Secondary)
    {
        var button = ButtonBase(parent, name, place, style);
        // Measured on the shorter side, so the icon also fits a tall button: 100 by 60 and 60 by
        // 100 both give 36. The size comes from place, which must therefore carry real
        // measurements and not rely on stretching.
        float side = MathF.Min(place.Size.X, place.Size.Y) * 0.6f;
        // The icon ignores the pointer, leaving the button's own panel to receive it.
        Image(button.Transform, "Icon", UiPlace.Centered(new Vector2(side, side)), icon, UiPalette.Text, raycastTarget: false);
        return button;
    }

    /// <summary>A bar with a fill (child "Fill") and, optionally, a round handle (child "Handle").</summary>
    public static Slider Slider(Transform parent, string name, UiPlace place, float min = 0f, float max = 1f, float value = 0f,
        bool wholeNumbers = false, bool withHandle = true)
    {
        var root = Node(parent, name, place);
        // Half the height gives fully round ends, with 4 as the least: a 20 high bar gets 10, a 6
        // high bar gets 4. Like the handle, it is worked out once from place.Size, so a later
        // resize does not change it.
        float radius = MathF.Max(4f, place.Size.Y * 0.5f);
        Panel(root.Transform, "Background", UiPlace.Fill, UiPalette.PanelLight, radius);
        // Both anchors lie on the left edge at full height and the size is zero, so the fill has
        // no width until the slider drives it through fillRect.
        var fill = Panel(root.Transform, "Fill", new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero), UiPalette.Accent, radius);
        // The background behind it still takes the pointer, so the bar can be pressed anywhere
        // along its length.
        fill.raycastTarget = false;
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill.SceneObject.GetComponent<RectTransform>();
        slider.targetGraphic = fill;
        if (withHandle)
        {
            // Wider than the bar so that it stands out and is easier to grab: a 20 high bar gets a
            // 36 wide circle. Its centred pivot keeps its middle on the value's position.
            float d = place.Size.Y * 1.8f;
            var handle = Image(root.Transform, "Handle", new UiPlace(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(d, d)), ImageShape.Circle, UiPalette.Text);
            slider.handleRect = handle.SceneObject.GetComponent<RectTransform>();
            // Replaces the fill set above, so the handle shows the pointer states when there is
            // one.
            slider.targetGraphic = handle;
        }
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        // Must follow the range and wholeNumbers, so the value is judged against this slider's
        // limits and not the component's initial ones.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box (child "Box" with child "Check") followed by a label.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, UiPlace place, bool isOn = false)
    {
        var root = Node(parent, name, place);
        // The row's height sets everything else: at 40 the box is 40 square with 8 corners, the
        // check is inset 6 on each side and the label starts at 60.
        float side = place.Size.Y;
        var box = Image(root.Transform, "Box", UiPlace.At(UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(side, side)), ImageShape.RoundedRectangle, UiPalette.Panel);
        box.cornerRadius = side * 0.2f;
        box.outline = true;
        box.outlineWidth = UiPalette.OutlineWidth;
        box.outlineColor = UiPalette.Outline;
        var check = Image(box.Transform, "Check", UiPlace.Stretch(side * 0.15f, side * 0.15f, side * 0.15f, side * 0.15f), GameIcons.Check, UiPalette.Accent, raycastTarget: false);
        Label(root.Transform, "Label", label, UiPlace.Stretch(side + 20f, 0f, 0f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft);
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // The toggle shows or hides this graphic with its state, so it is linked before the
        // starting state is applied.
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// Shared by both button kinds: the panel is at once the background, the area that takes the
    /// pointer and the graphic that shows the button's states. Callers add their label or icon as a
    /// child.
    /// </summary>
    private static Button ButtonBase(Transform parent, string name, UiPlace place, UiButtonStyle style)
    {
        var image = Panel(parent, name, place, style == UiButtonStyle.Primary ? UiPalette.Accent : UiPalette.Panel);
        if (style == UiButtonStyle.Secondary)
        {
            image.outline = true;
            image.outlineWidth = UiPalette.OutlineWidth;
            image.outlineColor = UiPalette.Outline;
        }
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
