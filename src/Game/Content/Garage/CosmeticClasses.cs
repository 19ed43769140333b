/*
 * Builds the customisation pages on which paint, finishes, wheels, decals, neon, spoilers and
 * sirens are chosen and bought. The seven builders share one path: Class makes a hidden page, then
 * a loop lays out cards with ItemGrid.Card, puts a seller component on the card, tells it what it
 * offers, and hands it to ItemGrid.Sell, which adds the price and buy cover. CustomizationContent
 * calls the builders and stores the returned pages on the ZT_ModHandler. Where a page has a card
 * for nothing or stock, that card takes cell 0 and the priced ones follow from cell 1.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Content.CarParts;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The cosmetic customisation classes: each a grid of choices sold through the car parts' buy buttons.</summary>
internal static class CosmeticClasses
{
    /// <summary>
    /// Four Small cells with three gaps of 16 span 544, and three Large cells with two gaps span
    /// 536. Both fit the class panel, which is ItemGrid.Width + 56 = 596 wide, so a larger cell or
    /// an extra column has to stay within that.
    /// </summary>
    private static readonly Vector2 Small = new(124f, 124f);
    private static readonly Vector2 Large = new(168f, 150f);

    public const int PaintPrice = 1200;
    public const int DecalPrice = 1500;
    public const int NeonPrice = 3000;
    /// <summary>
    /// Read by the same index as FinishNames, so the two arrays need matching lengths: a name
    /// without a price would throw while the page is built.
    /// </summary>
    public static readonly int[] FinishPrices = [1500, 2500, 4000];
    /// <summary>
    /// Read with a modulo, so there may be more wheel styles than prices: a sixth style would cost
    /// 2000 again.
    /// </summary>
    public static readonly int[] WheelPrices = [2000, 3000, 4500, 3500, 5000];
    /// <summary>
    /// Has no entry for the empty choice: the builder gives index -1 a price of 0 without reading
    /// this array.
    /// </summary>
    public static readonly int[] SpoilerPrices = [2000, 4000, 7000];
    public static readonly int[] SirenPrices = [6000, 3500];

    /// <summary>
    /// A name's position is the index its seller receives, so reordering the names changes which
    /// index each card offers, not just where it stands.
    /// </summary>
    private static readonly string[] FinishNames = ["GLOSS", "MATT", "METALLIC"];
    private static readonly string[] SpoilerNames = ["LIP", "WING", "GT WING"];
    private static readonly string[] SirenNames = ["LIGHT BAR", "BEACON"];
    private static readonly Color Black = new(0.07f, 0.07f, 0.08f);

    public static SceneObject Paint(Transform panel)
    {
        var root = Class(panel, "Paint", "PAINT", "A colour once bought stays yours on this car.");
        var colors = ZT_VehicleUpgrade_Paint.defaultColors;
        // Runs one step past the array: the last pass, where i equals colors.Length, adds Black as
        // an extra card after the default colours.
        for (int i = 0; i <= colors.Length; i++)
        {
            var color = i < colors.Length ? colors[i] : Black;
            // Card wants its click action before the seller can exist, because the seller is a
            // component on that very card. The lambda captures the variable, not its value, so a
            // later click finds the seller assigned below. The other builders rely on the same
            // order.
            var seller = default(ZT_UI_Color);
            var (card, face) = ItemGrid.Card(root, "Colour " + (i + 1), "", ItemGrid.Cell(i, 4, Small), () => seller!.Upgrade());
            seller = card.SceneObject.AddComponent<ZT_UI_Color>();
            // This seller is given the colour itself, where the sellers on the other pages get an
            // index.
            seller.color = color;
            ItemGrid.Swatch(face, color);
            ItemGrid.Sell(card, seller, PaintPrice, seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    public static SceneObject Finish(Transform panel)
    {
        var root = Class(panel, "Finish", "BODY FINISH", "Only the fitted finish is kept.");
        for (int i = 0; i < FinishNames.Length; i++)
        {
            var seller = default(BodyFinishButton);
            var (card, face) = ItemGrid.Card(root, FinishNames[i], FinishNames[i], ItemGrid.Cell(i, 3, Large), () => seller!.Upgrade());
            seller = card.SceneObject.AddComponent<BodyFinishButton>();
            seller.index = i;
            var swatch = ItemGrid.Swatch(face, new Color(0.75f, 0.76f, 0.8f), 70f);
            // The three swatches share one colour, so the outline sets MATT, index 1, apart: it
            // alone goes without.
            swatch.outline = i != 1;
            swatch.outlineColor = Color.White;
            ItemGrid.Sell(card, seller, FinishPrices[i], seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    public static SceneObject Wheels(Transform panel)
    {
        var root = Class(panel, "Wheels", "WHEELS", "Rims bought once fit every car.");
        var styles = WheelParts.Styles;
        // Starts at -1, which stands for the stock wheels; i + 1 then puts that card in cell 0 and
        // style 0 in cell 1.
        for (int i = -1; i < styles.Length; i++)
        {
            int index = i;
            string name = i < 0 ? "STOCK" : styles[i].Name.ToUpperInvariant();
            var seller = default(ZT_UI_Wheel);
            var (card, face) = ItemGrid.Card(root, name, name, ItemGrid.Cell(i + 1, 3, Large), () => seller!.SetWheel());
            seller = card.SceneObject.AddComponent<ZT_UI_Wheel>();
            seller.index = index;
            var tyre = ItemGrid.Swatch(face, Black, 80f);
            // A ring 54 across on a disc of 80 leaves 13 of black showing all round as the tyre.
            var rim = Ui.Image(tyre.Transform, "Rim", UiPlace.Centered(new Vector2(54f, 54f)), ImageShape.Ring,
                i < 0 ? new Color(0.55f, 0.56f, 0.6f) : styles[i].Finish.color, raycastTarget: false);
            rim.thickness = 12f;
            // Stock has to be tested before the lookup: in C# -1 % 5 is still -1, which would
            // throw as an array index.
            ItemGrid.Sell(card, seller, i < 0 ? 0 : WheelPrices[i % WheelPrices.Length], seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    public static SceneObject Decals(Transform panel, ZT_ModHandler garage, out Image?[] slotButtons)
    {
        var root = Class(panel, "Decals", "DECALS", "Pick a panel, then a decal. Bought once, for all cars.");
        string[] slots = ["BONNET", "LEFT DOOR", "RIGHT DOOR"];
        // Holds one image per tab, in the order of slots, so its positions match the numbers the
        // tabs pass to SetDecalIndex.
        slotButtons = new Image?[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // A for loop keeps one variable for all its passes, so without this copy each tab
            // would pass 3, the value left when the loop ends.
            int slot = i;
            var tab = GarageKit.Button(root, slots[i] + " Tab", slots[i], ItemGrid.Cell(i, 3, new Vector2(168f, 56f)), UiButtonStyle.Secondary, () => garage.SetDecalIndex(slot));
            // Class has already switched the page off, so the search for the label must include
            // inactive objects.
            tab.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = UiPalette.FontLabel * 0.85f;
            slotButtons[i] = tab.GetComponent<Image>();
        }
        var designs = DecalDesigns.All;
        // The tabs are 56 high and a gap of 16 follows, so the cards start 72 lower than on the
        // other pages, at 110 + 72 = 182.
        float top = ItemGrid.Top + 72f;
        // Acts straight on the garage instead of through a seller, so it gets no price and no buy
        // cover.
        var (none, noneFace) = ItemGrid.Card(root, "No Decal", "NONE", ItemGrid.Cell(0, 3, Large, top), garage.ClearDecal);
        _ = none;
        Ui.Image(noneFace, "Clear", UiPlace.Centered(new Vector2(56f, 56f)), GameIcons.Close, UiPalette.TextDim, raycastTarget: false);
        for (int i = 0; i < designs.Length; i++)
        {
            var seller = default(ZT_UI_SetDecal);
            var (card, face) = ItemGrid.Card(root, designs[i].Name, designs[i].Name.ToUpperInvariant(), ItemGrid.Cell(i + 1, 3, Large, top), () => seller!.SetDecal());
            seller = card.SceneObject.AddComponent<ZT_UI_SetDecal>();
            seller.index = i;
            Ui.Image(face, "Icon", UiPlace.Centered(new Vector2(60f, 60f)), GameIcons.Star, UiPalette.Accent, raycastTarget: false);
            ItemGrid.Sell(card, seller, DecalPrice, seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    public static SceneObject Neons(Transform panel, ZT_ModHandler garage)
    {
        var root = Class(panel, "Neons", "NEON", "A colour once bought stays yours on this car.");
        var (off, offFace) = ItemGrid.Card(root, "Neon Off", "OFF", ItemGrid.Cell(0, 3, Large), garage.RemoveNeon);
        _ = off;
        Ui.Image(offFace, "Off", UiPlace.Centered(new Vector2(56f, 56f)), GameIcons.Close, UiPalette.TextDim, raycastTarget: false);
        var colors = NeonParts.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            var seller = default(ZT_UI_Neon);
            // Only the caption loses the prefix: a colour called "Neon Blue" would read BLUE,
            // while its card object keeps the full name.
            string name = colors[i].Name.Replace("Neon ", "", StringComparison.Ordinal).ToUpperInvariant();
            var (card, face) = ItemGrid.Card(root, colors[i].Name, name, ItemGrid.Cell(i + 1, 3, Large), () => seller!.Upgrade());
            seller = card.SceneObject.AddComponent<ZT_UI_Neon>();
            seller.index = i;
            var bar = Ui.Panel(face, "Glow", UiPlace.Centered(new Vector2(120f, 22f)), colors[i].Color, 11f);
            bar.raycastTarget = false;
            ItemGrid.Sell(card, seller, NeonPrice, seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    public static SceneObject Spoilers(Transform panel)
    {
        var root = Class(panel, "Spoilers", "SPOILER", "Only the fitted spoiler is kept.");
        for (int i = -1; i < SpoilerNames.Length; i++)
        {
            int index = i;
            var seller = default(ZT_UI_Spoiler);
            var (card, face) = ItemGrid.Card(root, i < 0 ? "No Spoiler" : SpoilerNames[i], i < 0 ? "NONE" : SpoilerNames[i], ItemGrid.Cell(i + 1, 3, Large), () => seller!.Upgrade());
            seller = card.SceneObject.AddComponent<ZT_UI_Spoiler>();
            seller.index = index;
            Ui.Image(face, "Icon", UiPlace.Centered(new Vector2(64f, 64f)), i < 0 ? GameIcons.Close : GameIcons.Car, i < 0 ? UiPalette.TextDim : UiPalette.Text, raycastTarget: false);
            // The other pages ignore what Sell returns; the spoiler seller is handed both objects
            // so that it can reach them directly.
            var (lockIcon, line) = ItemGrid.Sell(card, seller, i < 0 ? 0 : SpoilerPrices[i], seller.TryOnOrBuy);
            seller.Lock = lockIcon;
            seller.PriceLine = line;
        }
        return root.SceneObject;
    }

    public static SceneObject Sirens(Transform panel)
    {
        var root = Class(panel, "Sirens", "SIREN", "Sound it with H in a race. Only one is kept.");
        for (int i = -1; i < SirenNames.Length; i++)
        {
            int index = i;
            var seller = default(ZT_UI_Siren);
            var (card, face) = ItemGrid.Card(root, i < 0 ? "No Siren" : SirenNames[i], i < 0 ? "NONE" : SirenNames[i], ItemGrid.Cell(i + 1, 3, Large), () => seller!.Upgrade());
            seller = card.SceneObject.AddComponent<ZT_UI_Siren>();
            seller.index = index;
            if (i < 0)
                Ui.Image(face, "Icon", UiPlace.Centered(new Vector2(56f, 56f)), GameIcons.Close, UiPalette.TextDim, raycastTarget: false);
            else
                SirenFace(face, i == 0);
            ItemGrid.Sell(card, seller, i < 0 ? 0 : SirenPrices[i], seller.TryOnOrBuy);
        }
        return root.SceneObject;
    }

    private static void SirenFace(Transform face, bool lightBar)
    {
        var blue = new Color(0.2f, 0.45f, 1f);
        var red = new Color(1f, 0.2f, 0.15f);
        var amber = new Color(1f, 0.65f, 0.1f);
        if (!lightBar)
        {
            ItemGrid.Swatch(face, amber, 50f);
            return;
        }
        // Each half is 52 wide and centred 28 to its side, which leaves a gap of 4 between them.
        // Neither takes the pointer, so a click on the picture is left to the button behind it.
        Ui.Panel(face, "Blue", UiPlace.Centered(new Vector2(52f, 26f), new Vector2(-28f, 0f)), blue, 8f).raycastTarget = false;
        Ui.Panel(face, "Red", UiPlace.Centered(new Vector2(52f, 26f), new Vector2(28f, 0f)), red, 8f).raycastTarget = false;
    }

    /// <summary>A class's page inside the class panel, hidden until chosen.</summary>
    public static Transform Class(Transform panel, string name, string title, string help)
    {
        var root = Ui.Node(panel, name + " Class", UiPlace.Fill);
        ItemGrid.Heading(root.Transform, title, help);
        // The builders go on adding cards after this, so they work on a page that is already
        // inactive.
        root.SceneObject.SetActive(false);
        return root.Transform;
    }
}
