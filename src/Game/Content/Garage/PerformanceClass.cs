/*
 * Builds the performance page, one row per entry of the upgrade table. Each row has two
 * independent components that are given the same upgrade: one holds the level pips and the
 * handler, the other sells the upgrade at the row's price.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;
using UpgradeClass = Overtake.Game.Garage.ZT_UIModificationUpgrade.UpgradeClass;

namespace Overtake.Game.Content.Garage;

/// <summary>The performance class: one row per upgrade with its level in pips and a buy button that raises it one step.</summary>
internal static class PerformanceClass
{
    private const int Pips = 5;

    /// <summary>
    /// Table order is the order down the page. The single price is handed to the seller as it
    /// stands, with no scaling by level here.
    /// </summary>
    private static readonly (UpgradeClass Upgrade, string Name, int Price)[] Rows =
    [
        (UpgradeClass.Engine, "ENGINE", 2500),
        (UpgradeClass.Speed, "TOP SPEED", 3000),
        (UpgradeClass.Handling, "HANDLING", 2000),
        (UpgradeClass.Brake, "BRAKES", 2000),
        (UpgradeClass.NOS, "NITROUS", 5000),
    ];

    public static SceneObject Build(Transform panel, ZT_MainMenuHandler garage)
    {
        var root = CosmeticClasses.Class(panel, "Performance", "PERFORMANCE", "Five steps take the car to its best.");
        for (int i = 0; i < Rows.Length; i++)
        {
            var (upgrade, name, price) = Rows[i];
            // Rows are 92 high and 104 apart, leaving gaps of 12; the fifth starts 416 below
            // ItemGrid.Top.
            var row = Ui.Panel(root, name + " Row", UiPlace.At(UiAnchor.TopCenter, new Vector2(0.5f, 0f), new Vector2(0f, ItemGrid.Top + i * 104f), new Vector2(ItemGrid.Width, 92f)),
                GarageKit.CardColor, 16f);
            row.raycastTarget = false;
            Ui.Label(row.Transform, "Name", name, UiPlace.At(UiAnchor.TopLeft, new Vector2(24f, 10f), new Vector2(240f, 40f)), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);

            var pips = row.SceneObject.AddComponent<UpgradeLevelPips>();
            pips.upgradeClass = upgrade;
            pips.mainMenuHandler = garage;
            // Nitrous gets a single wide pip instead of five, and the array is sized to match so
            // that no slot stays null.
            int count = upgrade == UpgradeClass.NOS ? 1 : Pips;
            pips.pips = new Image?[count];
            for (int p = 0; p < count; p++)
            {
                // Pips 38 wide at steps of 46 leave gaps of 8, so five of them run from 24 to 246.
                // The lone nitrous pip is 130 wide.
                var pip = Ui.Panel(row.Transform, "Pip " + p, UiPlace.At(UiAnchor.BottomLeft, new Vector2(0f, 1f), new Vector2(24f + p * 46f, -16f), new Vector2(upgrade == UpgradeClass.NOS ? 130f : 38f, 14f)),
                    UiPalette.PanelLight, 7f);
                pip.raycastTarget = false;
                pips.pips[p] = pip;
            }

            var buy = Ui.Panel(row.Transform, "Buy " + name, UiPlace.At(UiAnchor.MiddleRight, new Vector2(-14f, 0f), new Vector2(220f, 66f)), UiPalette.Accent, 14f);
            var button = buy.SceneObject.AddComponent<Button>();
            button.targetGraphic = buy;
            var seller = buy.SceneObject.AddComponent<ZT_UIModificationUpgrade>();
            seller.upgradeClass = upgrade;
            seller.upgradePrice = price;
            GarageKit.Wire(button, seller.BuyUpgrade);
            var icon = Ui.Image(buy.Transform, "Coin", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(34f, 34f)), GameIcons.Coin, UiPalette.Coin, raycastTarget: false);
            seller.priceImage = icon;
            // Created empty for the seller to fill. The left inset of 62 clears the coin, which
            // ends at 20 + 34 = 54.
            seller.priceLabel = Ui.Label(buy.Transform, "Price", "", UiPlace.Stretch(62f, 0f, 14f, 0f), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);
        }
        return root.SceneObject;
    }
}
