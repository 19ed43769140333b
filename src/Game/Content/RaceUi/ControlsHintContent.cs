using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>The first race's controls card, low in the middle of the screen above the banner.</summary>
public static class ControlsHintContent
{
    private static readonly (string Key, string Pad, string Action)[] Rows =
    [
        ("UP / W", "RT", "THROTTLE"),
        ("DOWN / S", "LT", "BRAKE"),
        ("LEFT RIGHT / A D", "STICK", "STEER"),
        ("SHIFT / SPACE", "X", "NITRO"),
        ("H", "Y", "HORN, BEAMS"),
        ("C", "BACK", "CAMERA"),
        ("ESC", "START", "PAUSE"),
    ];

    private const float RowHeight = 42f;

    public static ControlsHint Build()
    {
        var canvas = Ui.Canvas("Controls Hint", RaceUiKit.CountdownOrder + 1, takesPointer: false);
        var hint = canvas.SceneObject.AddComponent<ControlsHint>();
        // Bottom left: clear of the car, the road ahead, the speedometer and the banner.
        float height = 66f + Rows.Length * RowHeight;
        var panel = Ui.Panel(canvas.Transform, "Controls Panel", UiPlace.At(UiAnchor.BottomLeft, new Vector2(28f, -28f), new Vector2(620f, height)), UiPalette.Panel);
        panel.raycastTarget = false;
        RaceUiKit.Caption(panel.Transform, "Controls Caption", "CONTROLS", UiPlace.Row(0f, 16f, 34f), TextAlignment.TopCenter);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (key, pad, action) = Rows[i];
            var row = Ui.Node(panel.Transform, action + " Row", UiPlace.Row(0f, 56f + i * RowHeight, RowHeight - 4f, 28f));
            Ui.Label(row.Transform, "Action", action, UiPlace.Stretch(0f, 0f, 330f, 0f), 22f, TextAlignment.MiddleLeft, UiPalette.TextDim);
            KeyGlyphs.Key(row.Transform, key, UiAnchor.MiddleLeft, new Vector2(240f, 0f));
            // One-letter pad buttons get a round glyph; the triggers, the stick and the others are named.
            if (pad.Length == 1)
                KeyGlyphs.Pad(row.Transform, pad, UiAnchor.MiddleRight, Vector2.Zero);
            else
                Ui.Label(row.Transform, "Pad", pad, UiPlace.At(UiAnchor.MiddleRight, Vector2.Zero, new Vector2(100f, RowHeight)), 20f, TextAlignment.MiddleRight, UiPalette.Text, bold: true);
        }
        hint.panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return hint;
    }
}
