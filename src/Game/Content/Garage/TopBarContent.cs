using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.RaceUi;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The game's name at the top left, with a gloss sweeping over it, and the coin balance at the top right above every screen.</summary>
internal static class TopBarContent
{
    public static void Title(Transform canvas)
    {
        var bar = Ui.Node(canvas, "Top Bar", UiPlace.Fill);
        var title = Ui.Label(bar.Transform, "Game Title", "OVERTAKE", UiPlace.At(UiAnchor.TopLeft, new Vector2(48f, 30f), new Vector2(560f, 90f)),
            UiPalette.FontTitle * 1.3f, TextAlignment.MiddleLeft, bold: true);
        title.shadow = true;
        title.material = new Material("Title Gloss", Overtake.Engine.Mathematics.Color.White);
        var gloss = title.SceneObject.AddComponent<UIBlinkDriverText>();
        gloss.period = 1.2f;
        gloss.delay = 3f;
        Ui.Label(bar.Transform, "Subtitle", "GARAGE", UiPlace.At(UiAnchor.TopLeft, new Vector2(52f, 112f), new Vector2(400f, 36f)),
            UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.Accent, bold: true);
    }

    /// <summary>On a display-only canvas of its own above the menus, so no screen ever hides it.</summary>
    public static Text CoinBalance()
    {
        var canvas = Ui.Canvas("Coin Balance", GarageKit.CoinOrder, takesPointer: false);
        var pill = Ui.Panel(canvas.Transform, "Coin Pill", UiPlace.At(UiAnchor.TopRight, new Vector2(-32f, 32f), new Vector2(260f, 90f)), UiPalette.Panel, 45f);
        pill.raycastTarget = false;
        return RaceUiKit.CoinAmount(pill.Transform, "Coins", UiPlace.Stretch(26f, 0f, 22f, 0f), UiPalette.FontTitle * 0.85f, TextAlignment.MiddleLeft);
    }
}
