/*
 * Lays out the options as seven evenly spaced rows and stores their controls in a
 * ZT_UIOptionsMenu. Row turns an index into a place, LabelledRow adds the caption, and the slider,
 * choice and toggle builders add the control on top of that. The controls go straight into the
 * menu's fields through out parameters, or through the menu itself for the choice row. Values are
 * left at their minimum or blank here, so the menu has to fill them in.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>
/// The options panel on a canvas of its own above every other screen. Built hidden; the screen
/// that opens it wires the back button (the race's pause menu, or later the main menu).
/// </summary>
public static class OptionsMenuContent
{
    /// <summary>
    /// The step is 10 more than the height, which is the gap between rows. The seventh row ends at
    /// 150 + 6 * 94 + 84 = 798, above the hint near the foot of the 920 high panel; an eighth row
    /// would run into it.
    /// </summary>
    private const float RowHeight = 84f;
    private const float RowStep = 94f;
    private const float RowWidth = 1000f;
    private const float FirstRowY = 150f;

    /// <summary>
    /// With a null target or method the back button still clicks audibly but calls nothing, so the
    /// caller must then wire it.
    /// </summary>
    public static ZT_UIOptionsMenu Build(Component? backTarget, string? backMethod)
    {
        var canvas = Ui.Canvas("Options Menu", RaceUiKit.OptionsOrder);
        var menu = canvas.SceneObject.AddComponent<ZT_UIOptionsMenu>();
        Ui.Image(canvas.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, RaceUiKit.Backdrop);
        var panel = Ui.Panel(canvas.Transform, "Options Panel", UiPlace.Centered(new Vector2(1120f, 920f)), UiPalette.PanelSolid);
        Ui.Label(panel.Transform, "Options Title", "OPTIONS", UiPlace.Row(0f, 34f, 80f), UiPalette.FontTitle, bold: true);

        // Made before the rows so that it draws behind their text. It starts on row 0 and has a
        // row's exact size, so moving it to another row needs only a new position.
        var marker = Ui.Panel(panel.Transform, "Focus", Row(0), UiPalette.PanelLight, 14f);
        marker.raycastTarget = false;
        menu.focusMarker = marker.GetComponent<RectTransform>();

        // The index in this array must equal the index given to the row builder, or the array's
        // order would no longer match the order on screen. A new row also needs a larger array.
        var rows = new RectTransform[7];
        rows[0] = SliderRow(panel.Transform, 0, "MASTER VOLUME", 0f, 1f, false, out menu.masterVolumeSlider, out menu.masterVolumeValue);
        rows[1] = SliderRow(panel.Transform, 1, "MUSIC VOLUME", 0f, 1f, false, out menu.musicVolumeSlider, out menu.musicVolumeValue);
        rows[2] = ChoiceRow(panel.Transform, 2, "STEERING", menu);
        // The slider counts steps, not distance: limits are divided by the step size and the
        // slider is held to whole numbers. With a step of 50, for example, a range of 200 to 1000
        // would become 4 to 20. Reading or setting it means converting by the same step.
        rows[3] = SliderRow(panel.Transform, 3, "DRAW DISTANCE",
            StoredKeys.DrawDistance.Min / (float)GameSettings.DrawDistanceStep, StoredKeys.DrawDistance.Max / (float)GameSettings.DrawDistanceStep,
            true, out menu.drawDistanceSlider, out menu.drawDistanceValue);
        rows[4] = ToggleRow(panel.Transform, 4, "ANTI-ALIASING", out menu.antiAliasingToggle);
        rows[5] = ToggleRow(panel.Transform, 5, "SHADOWS", out menu.shadowsToggle);

        // The button is wrapped in a row-sized node so that it can stand in the rows array like
        // the others and be framed by the marker.
        var backRow = Ui.Node(panel.Transform, "Back Row", Row(6));
        menu.backButton = RaceUiKit.Button(backRow.Transform, "Back Button", "BACK", UiPlace.Centered(new Vector2(320f, 84f)),
            UiButtonStyle.Primary, backTarget, backMethod);
        rows[6] = backRow;
        menu.rows = rows;

        Ui.Label(panel.Transform, "Options Hint", "UP / DOWN  choose     LEFT / RIGHT  change     ESC  back",
            UiPlace.Row(1f, -26f, 36f), UiPalette.FontLabel, color: UiPalette.TextDim);

        canvas.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Measured down from the panel's top: row 2 starts at 150 + 2 * 94 = 338.
    /// </summary>
    private static UiPlace Row(int i) => UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, FirstRowY + i * RowStep), new Vector2(RowWidth, RowHeight));

    private static RectTransform LabelledRow(Transform parent, int i, string caption)
    {
        var row = Ui.Node(parent, caption + " Row", Row(i));
        Ui.Label(row.Transform, "Caption", caption, UiPlace.Stretch(32f, 0f, 560f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        return row;
    }

    /// <summary>
    /// The slider starts at its minimum. It spans 470 to 810 of the row and the value label 822 to
    /// 972, so a longer slider would run under the number.
    /// </summary>
    private static RectTransform SliderRow(Transform parent, int i, string caption, float min, float max, bool whole, out Slider? slider, out Text? value)
    {
        var row = LabelledRow(parent, i, caption);
        slider = Ui.Slider(row.Transform, "Slider", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(470f, 0f), new Vector2(340f, 20f)), min, max, min, whole);
        value = Ui.Label(row.Transform, "Value", "", UiPlace.At(UiAnchor.MiddleRight, new Vector2(-28f, 0f), new Vector2(150f, RowHeight)),
            UiPalette.FontBody, TextAlignment.MiddleRight, UiPalette.Accent, bold: true);
        return row;
    }

    /// <summary>
    /// Takes the whole menu because it fills three of its fields. The arrows get no target, so this
    /// step gives them only their click sound.
    /// </summary>
    private static RectTransform ChoiceRow(Transform parent, int i, string caption, ZT_UIOptionsMenu menu)
    {
        var row = LabelledRow(parent, i, caption);
        var size = new Vector2(64f, 64f);
        menu.previousControllerButton = RaceUiKit.IconButton(row.Transform, "Previous", GameIcons.ArrowLeft, UiPlace.At(UiAnchor.MiddleLeft, new Vector2(470f, 0f), size));
        menu.controllerTypeValue = Ui.Label(row.Transform, "Value", "", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(544f, 0f), new Vector2(340f, RowHeight)),
            UiPalette.FontBody, TextAlignment.Center, UiPalette.Accent, bold: true);
        menu.nextControllerButton = RaceUiKit.IconButton(row.Transform, "Next", GameIcons.ArrowRight, UiPlace.At(UiAnchor.MiddleRight, new Vector2(-28f, 0f), size));
        return row;
    }

    /// <summary>
    /// The toggle's own label is empty because the row's caption already names it.
    /// </summary>
    private static RectTransform ToggleRow(Transform parent, int i, string caption, out Toggle? toggle)
    {
        var row = LabelledRow(parent, i, caption);
        toggle = Ui.Toggle(row.Transform, "Toggle", "", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(470f, 0f), new Vector2(56f, 56f)));
        return row;
    }
}
