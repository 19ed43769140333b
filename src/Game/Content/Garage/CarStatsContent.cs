/*
 * Lays out a panel of four caption, value and bar rows, plus a separate lock badge, and hands the
 * changing pieces to a CarStatsPanel. Row makes one line and returns its value text and bar; the
 * texts start empty, and the panel component has the garage handler as its source.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The car's numbers on the left of the garage, with a lock badge above them while the car is not owned.</summary>
internal static class CarStatsContent
{
    /// <summary>
    /// Rows are 64 high, so 14 stays free between them: they start at 84, 162, 240 and 318.
    /// </summary>
    private const float RowStep = 78f;

    public static CarStatsPanel Build(Transform parent, ZT_MainMenuHandler garage)
    {
        var panel = Ui.Panel(parent, "Car Stats", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48f, -40f), new Vector2(430f, 380f)));
        // Lets the pointer through, so a drag that starts over the numbers can still turn the car.
        panel.raycastTarget = false;
        var stats = panel.SceneObject.AddComponent<CarStatsPanel>();
        stats.mainMenuHandler = garage;
        Ui.Label(panel.Transform, "Stats Title", "PERFORMANCE", UiPlace.Row(0f, 22f, 44f, 28f), UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim, bold: true);
        (stats.topSpeedValue, stats.topSpeedBar) = Row(panel.Transform, 0, "TOP SPEED");
        (stats.powerValue, stats.powerBar) = Row(panel.Transform, 1, "POWER");
        (stats.brakesValue, stats.brakesBar) = Row(panel.Transform, 2, "BRAKES");
        (stats.handlingValue, stats.handlingBar) = Row(panel.Transform, 3, "HANDLING");

        // A sibling of the panel, so it can be switched without touching the numbers. Centred at
        // -270 and 64 high, it ends at -238, 8 above the panel's top at -230.
        var badge = Ui.Panel(parent, "Locked Badge", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48f, -270f), new Vector2(230f, 64f)), UiPalette.Negative.WithAlpha(0.85f), 32f);
        badge.raycastTarget = false;
        Ui.Image(badge.Transform, "Lock", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(34f, 34f)), GameIcons.Lock, UiPalette.Text, raycastTarget: false);
        Ui.Label(badge.Transform, "Locked", "LOCKED", UiPlace.Stretch(66f, 0f, 16f, 0f), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);
        stats.lockedBadge = badge.SceneObject;
        return stats;
    }

    private static (Text Value, Image Bar) Row(Transform panel, int i, string caption)
    {
        var row = Ui.Node(panel, caption + " Row", UiPlace.Row(0f, 84f + i * RowStep, 64f, 28f));
        Ui.Label(row.Transform, "Caption", caption, UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(220f, 34f)), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);
        var value = Ui.Label(row.Transform, "Value", "", UiPlace.At(UiAnchor.TopRight, Vector2.Zero, new Vector2(200f, 34f)), UiPalette.FontLabel, TextAlignment.MiddleRight, UiPalette.Accent, bold: true);
        // 374 is the row's full width: the panel's 430 less a margin of 28 on each side.
        var track = Ui.Panel(row.Transform, "Track", UiPlace.At(UiAnchor.BottomLeft, new Vector2(0f, 1f), new Vector2(0f, -8f), new Vector2(374f, 12f)), UiPalette.PanelLight, 6f);
        track.raycastTarget = false;
        var bar = Ui.Panel(track.Transform, "Bar", UiPlace.Fill, UiPalette.Accent, 6f);
        bar.raycastTarget = false;
        // The bar keeps the track's full size and is cut off horizontally by its fill amount, so a
        // new value needs no new layout.
        bar.fillMethod = FillMethod.Horizontal;
        return (value, bar);
    }
}
