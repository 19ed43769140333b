/*
 * Builds the credits screen: a dimmed backdrop, a centred panel with one pair of labels for each
 * entry in Lines, and a back button that runs the caller's action. The finished root is returned
 * still active, so showing and hiding it is up to the caller.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>Who made the game and with what, on one panel.</summary>
internal static class CreditsContent
{
    /// <summary>
    /// Shown from top to bottom in this order, the role in the accent colour above its text.
    /// </summary>
    private static readonly (string Role, string Who)[] Lines =
    [
        ("GAME DESIGN & CODE", "The Overtake team"),
        ("ENGINE", "Our own small engine, in C#"),
        ("CARS, ROADS & SCENERY", "Built from boxes and cylinders, in code"),
        ("MUSIC & SOUND", "Synthesised in code"),
    ];

    public static SceneObject Build(Transform canvas, Action back)
    {
        var root = Ui.Node(canvas, "Credits", UiPlace.Fill);
        // The showroom steps back behind the credits: dimmed round the panel, hidden under it.
        Ui.Image(root.Transform, "Backdrop", UiPlace.Fill, ImageShape.Rectangle, new Overtake.Engine.Mathematics.Color(0f, 0f, 0f, 0.6f));
        var panel = Ui.Panel(root.Transform, "Credits Panel", UiPlace.Centered(new Vector2(980f, 620f)), UiPalette.PanelSolid with { A = 1f });
        Ui.Label(panel.Transform, "Credits Title", "CREDITS", UiPlace.Row(0f, 40f, 80f), UiPalette.FontTitle, bold: true);
        // Entries start at 150 and step by 92, so the four begin at 150, 242, 334 and 426 and the
        // last ends at 426 + 36 + 44 = 506. A fifth would reach 598 in a panel 620 high, into the
        // space of the thanks line.
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = 150f + i * 92f;
            Ui.Label(panel.Transform, "Role " + i, Lines[i].Role, UiPlace.Row(0f, y, 34f, 60f), UiPalette.FontLabel, TextAlignment.Center, UiPalette.Accent, bold: true);
            Ui.Label(panel.Transform, "Who " + i, Lines[i].Who, UiPlace.Row(0f, y + 36f, 44f, 60f), UiPalette.FontBody, TextAlignment.Center);
        }
        Ui.Label(panel.Transform, "Thanks", "Thanks for playing!", UiPlace.Row(1f, -40f, 40f), UiPalette.FontLabel, TextAlignment.Center, UiPalette.TextDim);
        var backButton = GarageKit.Back(root.Transform, back);
        var keys = root.SceneObject.AddComponent<MenuKeys>();
        keys.back = backButton;
        // Submit and back share one button, so either key leaves the screen.
        keys.submit = [backButton];
        return root.SceneObject;
    }
}
