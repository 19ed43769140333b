/*
 * Builds the mode screen as a row of cards, one per entry of the mode table. A click first stores
 * the mode in the handler and then calls back to the caller, which decides where to go next. The
 * best score labels are returned with the panel so that the caller can hand them to the handler.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>"Mod Selection": the four game modes as cards, each with what it asks of the player and its best score.</summary>
internal static class ModeSelectionContent
{
    public const string PanelName = "Mod Selection";

    private static readonly Vector2 CardSize = new(400f, 290f);

    /// <summary>
    /// The position in this table is the mode index sent to SelectMode, and MainMenuScene reads the
    /// score labels by the same positions and keeps its own ModeNames in this order. Reordering one
    /// means reordering the others.
    /// </summary>
    private static readonly (string Name, string About)[] Modes =
    [
        ("ONE WAY", "All traffic drives your way. Score with speed, near misses and overspeed."),
        ("TWO WAY", "Oncoming traffic on the left half. Drive against it for extra coins."),
        ("TIME ATTACK", "100 seconds on the clock. Make every one of them count."),
        ("BOMB", "Armed above 80 km/h. Slow down for long and it blows."),
    ];

    public sealed record Parts(SceneObject Panel, Text[] BestScores);

    public static Parts Build(Transform canvas, ZT_MainMenuHandler garage, Action back, Action<int> chosen)
    {
        var panel = Ui.Node(canvas, PanelName, UiPlace.Fill);
        GarageKit.Title(panel.Transform, "CHOOSE A MODE");
        var cards = new Button[Modes.Length];
        var rings = new SceneObject[Modes.Length];
        var best = new Text[Modes.Length];
        var row = Ui.Node(panel.Transform, "Modes", UiPlace.Fill);
        for (int i = 0; i < Modes.Length; i++)
        {
            // A copy for the click callback: the loop variable is shared by the closures and would
            // be 4 for each card once the loop ends.
            int mode = i;
            var card = GarageKit.Card(row.Transform, Modes[i].Name, GarageKit.InRow(i, Modes.Length, CardSize, 30f, UiAnchor.BottomCenter, -300f), out rings[i], () =>
            {
                // SelectMode runs before the callback, which may ignore the index and simply open
                // the next screen.
                garage.SelectMode(mode);
                chosen(mode);
            });
            cards[i] = card;
            var t = card.Transform;
            Ui.Label(t, "Mode Name", Modes[i].Name, UiPlace.Row(0f, 28f, 50f, 24f), UiPalette.FontBody, TextAlignment.Center, UiPalette.Accent, bold: true);
            var about = Ui.Label(t, "About", Modes[i].About, UiPlace.Row(0f, 92f, 130f, 30f), UiPalette.FontLabel, TextAlignment.TopCenter);
            about.wrap = true;
            Ui.Panel(t, "Divider", UiPlace.Row(0f, 196f, 2f, 40f), UiPalette.PanelLight, 1f).raycastTarget = false;
            // Starts at 0 with the handler's own prefix; the label is kept in mode order for the
            // caller.
            best[i] = Ui.Label(t, "Best Score", ZT_MainMenuHandler.BestScorePrefix + "0", UiPlace.Row(1f, -14f, 84f, 24f), UiPalette.FontLabel, TextAlignment.Center, bold: true);
        }
        var slide = row.SceneObject.AddComponent<ZT_UIButtonSlideAnimation>();
        slide.slideOnEnable = true;
        slide.hiddenOffset = new Vector2(0f, 420f);

        var backButton = GarageKit.Back(panel.Transform, back);
        GarageKit.CardKeys(panel.SceneObject, backButton, cards, rings);
        GarageKit.Hint(panel.Transform, "LEFT / RIGHT  choose     ENTER  select     ESC  back");
        return new Parts(panel.SceneObject, best);
    }
}
