/*
 * Holds the sorting orders and small builders that the race screens share, so that they stack,
 * click and look alike. Both button builders pass through Wire, which adds the sound and the
 * optional listener. The text builders return the label itself, so a screen can store it and
 * change it later.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>The race screens' shared pieces: sorting layers, clicking buttons, captions and coin amounts.</summary>
public static class RaceUiKit
{
    /// <summary>
    /// A higher order draws on top, so these numbers decide which screen covers which: the crash
    /// screen hides the results, and the options cover both.
    /// </summary>
    public const int HudOrder = 10;
    public const int CountdownOrder = 15;
    public const int PauseOrder = 20;
    public const int ResultsOrder = 25;
    public const int CrashOrder = 35;
    public const int OptionsOrder = 40;

    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);

    /// <summary>A styled button that clicks audibly and calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(Transform parent, string name, string label, UiPlace place, UiButtonStyle style,
        Component? target = null, string? method = null)
    {
        var button = Ui.Button(parent, name, label, place, style);
        Wire(button, target, method);
        return button;
    }

    /// <summary>
    /// Leaving out the target or the method gives a button that only makes its sound.
    /// </summary>
    public static Button IconButton(Transform parent, string name, VectorIcon icon, UiPlace place,
        Component? target = null, string? method = null)
    {
        var button = Ui.IconButton(parent, name, icon, place);
        Wire(button, target, method);
        return button;
    }

    /// <summary>A small dim caption over a value.</summary>
    public static Text Caption(Transform parent, string name, string text, UiPlace place, TextAlignment alignment = TextAlignment.TopLeft) =>
        Ui.Label(parent, name, text, place, UiPalette.FontLabel, alignment, UiPalette.TextDim, bold: true);

    /// <summary>A number with a coin beside it: right-aligned amounts end in the coin, others start with it.</summary>
    public static Text CoinAmount(Transform parent, string name, UiPlace place, float fontSize, TextAlignment alignment = TextAlignment.MiddleRight)
    {
        var node = Ui.Node(parent, name, place);
        // The coin scales with the text. At size 40 it is 34 wide and the text is inset by 44.2,
        // leaving about 10 between them.
        float icon = fontSize * 0.85f;
        float gap = icon * 1.3f;
        // Only MiddleRight counts as right-aligned; with any other alignment the coin stands on
        // the left.
        bool right = alignment is TextAlignment.MiddleRight;
        var textPlace = right ? UiPlace.Stretch(0f, 0f, gap, 0f) : UiPlace.Stretch(gap, 0f, 0f, 0f);
        var value = Ui.Label(node.Transform, "Value", "0", textPlace, fontSize, alignment, UiPalette.Coin, bold: true);
        var anchor = right ? UiAnchor.MiddleRight : UiAnchor.MiddleLeft;
        Ui.Image(node.Transform, "Coin", UiPlace.At(anchor, Vector2.Zero, new Vector2(icon, icon)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
        return value;
    }

    /// <summary>
    /// Both target and method are needed for a listener; one alone is silently ignored. The method
    /// is bound by name, so pass it with nameof to let a rename carry through.
    /// </summary>
    public static void Wire(Button button, Component? target, string? method)
    {
        button.SceneObject.AddComponent<ZT_UIButtonSound>();
        if (target is not null && method is not null)
            button.onClick.AddPersistentListener(target, method);
    }
}
