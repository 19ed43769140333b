using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Content.Audio;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// Item cards for the customisation classes. A card applies its choice when clicked; while the
/// choice is not owned a buy cover with the price lies over the whole card: a first click tries it
/// on, a second buys it.
/// </summary>
internal static class ItemGrid
{
    public const float Width = 540f;
    public const float Top = 110f;
    private const float Gap = 16f;

    /// <summary>Cell <paramref name="index"/> of a grid <paramref name="columns"/> wide, cells of <paramref name="size"/>, from <paramref name="top"/>.</summary>
    public static UiPlace Cell(int index, int columns, Vector2 size, float top = Top)
    {
        int column = index % columns;
        int row = index / columns;
        float rowWidth = columns * size.X + (columns - 1) * Gap;
        float x = -rowWidth * 0.5f + column * (size.X + Gap) + size.X * 0.5f;
        return UiPlace.At(UiAnchor.TopCenter, new Vector2(0.5f, 0f), new Vector2(x, top + row * (size.Y + Gap)), size);
    }

    /// <summary>
    /// A card: the returned face at the top, then the caption (none when <paramref name="label"/> is
    /// empty), and at the bottom the strip where the buy cover shows the price.
    /// </summary>
    public static (Button Card, Transform Face) Card(Transform parent, string name, string label, UiPlace place, Action? apply)
    {
        var image = Ui.Panel(parent, name, place, GarageKit.CardColor, 16f);
        image.outline = true;
        image.outlineWidth = 2f;
        image.outlineColor = UiPalette.PanelLight;
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        GarageKit.Wire(button, apply);
        bool captioned = label.Length > 0;
        if (captioned)
            Ui.Label(image.Transform, "Caption", label, UiPlace.Row(1f, -44f, 30f, 8f), UiPalette.FontLabel * 0.8f, TextAlignment.Center, bold: true);
        var face = Ui.Node(image.Transform, "Face", UiPlace.Stretch(12f, 12f, 12f, captioned ? 80f : 48f));
        return (button, face.Transform);
    }

    /// <summary>Puts the seller on the card with its buy cover; returns the cover's lock and price line for sellers that hide them.</summary>
    public static (SceneObject Lock, SceneObject PriceLine) Sell(Button card, GarageBuyButton seller, int price, Action buy)
    {
        seller.price = price;
        seller.purchaseSound = GameSounds.Coin;
        var cover = Ui.Panel(card.Transform, "Buy", UiPlace.Fill, new Color(0.02f, 0.02f, 0.03f, 0.62f), 16f);
        var coverButton = cover.SceneObject.AddComponent<Button>();
        coverButton.targetGraphic = cover;
        GarageKit.Wire(coverButton, buy);
        var lockIcon = Ui.Image(cover.Transform, "Lock", UiPlace.At(UiAnchor.TopRight, new Vector2(-10f, 10f), new Vector2(30f, 30f)), GameIcons.Lock, UiPalette.TextDim, raycastTarget: false);
        var line = Ui.Panel(cover.Transform, "Price Line", UiPlace.Row(1f, -8f, 32f, 8f), UiPalette.Accent, 10f);
        line.raycastTarget = false;
        var amount = GarageKit.Price(line.Transform, "Price", UiPlace.Centered(new Vector2(160f, 30f)), UiPalette.FontLabel * 0.85f);
        amount.color = UiPalette.Text;
        amount.SetText(price, "0");
        seller.buyButton = cover.SceneObject;
        seller.priceText = amount;
        var look = cover.SceneObject.AddComponent<PriceLook>();
        look.price = () => seller.price;
        look.graphics = [line, amount];
        return (lockIcon.SceneObject, line.SceneObject);
    }

    /// <summary>A round swatch filling the middle of a card's face.</summary>
    public static Image Swatch(Transform face, Color color, float size = 64f)
    {
        var swatch = Ui.Image(face, "Swatch", UiPlace.Centered(new Vector2(size, size)), ImageShape.Circle, color, raycastTarget: false);
        return swatch;
    }

    /// <summary>A class title with a line of help under it.</summary>
    public static void Heading(Transform panel, string title, string help)
    {
        Ui.Label(panel, "Class Title", title, UiPlace.Row(0f, 22f, 52f, 28f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        Ui.Label(panel, "Class Help", help, UiPlace.Row(0f, 70f, 30f, 28f), UiPalette.FontLabel * 0.85f, TextAlignment.MiddleLeft, UiPalette.TextDim);
    }
}
