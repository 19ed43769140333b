using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The five locations as cards, each showing its sky and ground; choosing one starts the race.</summary>
internal static class LocationSelectionContent
{
    private static readonly Vector2 CardSize = new(320f, 290f);

    /// <summary>In location index order: name, sky top, horizon, ground.</summary>
    public static readonly (string Name, Color Top, Color Horizon, Color Ground)[] Locations =
    [
        ("HIGHWAY", Color.FromHex("#3F7FD6"), Color.FromHex("#BFDBF5"), Color.FromHex("#5E8F45")),
        ("FOREST", Color.FromHex("#1F3D7A"), Color.FromHex("#9FC2A6"), Color.FromHex("#2E5A34")),
        ("LONDON", Color.FromHex("#6E737C"), Color.FromHex("#B8ADA0"), Color.FromHex("#85878C")),
        ("DESERT", Color.FromHex("#E0782E"), Color.FromHex("#F4DC9A"), Color.FromHex("#D9B77A")),
        ("CITY", Color.FromHex("#4A2C6E"), Color.FromHex("#E89AB8"), Color.FromHex("#3C3C44")),
    ];

    public static SceneObject Build(Transform canvas, ZT_MainMenuHandler garage, Action back)
    {
        var panel = Ui.Node(canvas, "Location Selection", UiPlace.Fill);
        GarageKit.Title(panel.Transform, "CHOOSE A LOCATION");
        var row = Ui.Node(panel.Transform, "Locations", UiPlace.Fill);
        var cards = new Button[Locations.Length];
        var rings = new SceneObject[Locations.Length];
        for (int i = 0; i < Locations.Length; i++)
        {
            int location = i;
            var (name, top, horizon, ground) = Locations[i];
            var card = GarageKit.Card(row.Transform, name, GarageKit.InRow(i, Locations.Length, CardSize, 26f, UiAnchor.BottomCenter, -300f), out rings[i], () =>
            {
                garage.SelectScene(location);
                garage.StartRace();
            });
            cards[i] = card;
            var view = Ui.Panel(card.Transform, "View", UiPlace.Stretch(18f, 18f, 18f, 96f), horizon, 14f);
            view.raycastTarget = false;
            Band(view.Transform, "Sky", top, 0f, 0.45f);
            Band(view.Transform, "Ground", ground, 0.72f, 1f);
            Ui.Label(card.Transform, "Location Name", name, UiPlace.Row(1f, -22f, 56f, 16f), UiPalette.FontBody, TextAlignment.Center, bold: true);
        }
        var slide = row.SceneObject.AddComponent<ZT_UIButtonSlideAnimation>();
        slide.slideOnEnable = true;
        slide.hiddenOffset = new Vector2(0f, 420f);

        var backButton = GarageKit.Back(panel.Transform, back);
        GarageKit.CardKeys(panel.SceneObject, backButton, cards, rings);
        GarageKit.Hint(panel.Transform, "LEFT / RIGHT  choose     ENTER  race     ESC  back");
        return panel.SceneObject;
    }

    private static void Band(Transform view, string name, Color color, float from, float to)
    {
        var band = Ui.Image(view, name, new UiPlace(new Vector2(0f, from), new Vector2(1f, to), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            ImageShape.RoundedRectangle, color, raycastTarget: false);
        band.cornerRadius = 14f;
    }
}
