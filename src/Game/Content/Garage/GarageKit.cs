using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The garage screens' shared pieces: layers, titles, cards with a focus ring, back buttons, prices.</summary>
internal static class GarageKit
{
    public const int MenuOrder = 0;
    public const int CoinOrder = 45;
    public const int NoticeOrder = 50;

    public static readonly Color CardColor = new(0.07f, 0.08f, 0.11f, 0.93f);
    public static readonly Color FocusColor = UiPalette.Accent;

    /// <summary>A button that clicks audibly and runs <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, UiPlace place, UiButtonStyle style, Action? onClick = null)
    {
        var button = Ui.Button(parent, name, label, place, style);
        Wire(button, onClick);
        return button;
    }

    public static Button IconButton(Transform parent, string name, VectorIcon icon, UiPlace place, Action? onClick = null)
    {
        var button = Ui.IconButton(parent, name, icon, place);
        Wire(button, onClick);
        return button;
    }

    public static void Wire(Button button, Action? onClick)
    {
        RaceUiKit.Wire(button, null, null);
        if (onClick is not null)
            button.onClick.AddListener(onClick);
    }

    /// <summary>A screen title at the top centre.</summary>
    public static Text Title(Transform parent, string text, float y = 150f)
    {
        var title = Ui.Label(parent, "Title", text, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, y), new Vector2(1200f, 80f)), UiPalette.FontTitle, bold: true);
        title.shadow = true;
        return title;
    }

    /// <summary>A dim line of key hints along the bottom edge.</summary>
    public static Text Hint(Transform parent, string text)
    {
        var hint = Ui.Label(parent, "Hint", text, UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -24f), new Vector2(1400f, 36f)), UiPalette.FontLabel, color: UiPalette.TextDim);
        hint.shadow = true;
        return hint;
    }

    public static Button Back(Transform parent, Action onClick)
    {
        var back = Button(parent, "Back Button", "BACK", UiPlace.At(UiAnchor.BottomLeft, new Vector2(48f, -48f), new Vector2(240f, 84f)), UiButtonStyle.Secondary, onClick);
        KeyGlyphs.Beside(back.Transform, "ESC", "B");
        return back;
    }

    /// <summary>A card-sized button with a hidden accent ring for the keyboard focus (child "Focus").</summary>
    public static Button Card(Transform parent, string name, UiPlace place, out SceneObject focusRing, Action? onClick = null)
    {
        var image = Ui.Panel(parent, name, place, CardColor);
        image.outline = true;
        image.outlineWidth = 2f;
        image.outlineColor = UiPalette.PanelLight;
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        Wire(button, onClick);
        var ring = Ui.Panel(image.Transform, "Focus", UiPlace.Stretch(-6f, -6f, -6f, -6f), Color.Clear, UiPalette.CornerRadius + 6f);
        ring.outline = true;
        ring.outlineWidth = 5f;
        ring.outlineColor = FocusColor;
        ring.raycastTarget = false;
        focusRing = ring.SceneObject;
        focusRing.SetActive(false);
        return button;
    }

    /// <summary>A price: a coin then the amount, left to right, centred in <paramref name="place"/>.</summary>
    public static Text Price(Transform parent, string name, UiPlace place, float fontSize = UiPalette.FontBody)
    {
        var node = Ui.Node(parent, name, place);
        float icon = fontSize * 0.9f;
        var amount = Ui.Label(node.Transform, "Amount", "", UiPlace.Stretch(icon + 12f, 0f, 0f, 0f), fontSize, TextAlignment.MiddleLeft, UiPalette.Coin, bold: true);
        Ui.Image(node.Transform, "Coin", UiPlace.At(UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(icon, icon)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
        return amount;
    }

    /// <summary>A row of <paramref name="count"/> places of <paramref name="size"/>, centred on <paramref name="anchor"/> + (0, <paramref name="y"/>).</summary>
    public static UiPlace InRow(int index, int count, Vector2 size, float gap, Vector2 anchor, float y)
    {
        float step = size.X + gap;
        float x = (index - (count - 1) * 0.5f) * step;
        return UiPlace.At(anchor, new Vector2(0.5f, 0.5f), new Vector2(x, y), size);
    }

    /// <summary>Keys for a row of cards: arrows move the ring, Enter picks, Esc goes back.</summary>
    public static MenuKeys CardKeys(SceneObject panel, Button back, Button[] cards, SceneObject[] rings)
    {
        var keys = panel.AddComponent<MenuKeys>();
        keys.back = back;
        keys.choices = cards;
        keys.focusMarks = rings;
        return keys;
    }
}
