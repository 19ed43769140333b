using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>The five locations as cards, each with a little picture of the place; choosing one starts the race.</summary>
internal static class LocationSelectionContent
{
    private static readonly Vector2 CardSize = new(320f, 290f);
    private const float ViewInset = 18f;
    private const float NameHeight = 96f;
    private const float ViewCorner = 14f;

    /// <summary>The picture's size on the card, in reference units.</summary>
    public static readonly Vector2 ViewSize = new(CardSize.X - 2f * ViewInset, CardSize.Y - ViewInset - NameHeight);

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
            var (name, _, horizon, _) = Locations[i];
            var card = GarageKit.Card(row.Transform, name, GarageKit.InRow(i, Locations.Length, CardSize, 26f, UiAnchor.BottomCenter, -300f), out rings[i], () =>
            {
                garage.SelectScene(location);
                garage.StartRace();
            });
            cards[i] = card;
            var view = Ui.Panel(card.Transform, "View", UiPlace.Stretch(ViewInset, ViewInset, ViewInset, NameHeight), horizon, ViewCorner);
            view.raycastTarget = false;
            Picture(view.Transform, location, ViewSize);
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

    /// <summary>
    /// The sky in four steps from its top colour to the horizon, the far props, the ground, then the
    /// road and near props, in a view of <paramref name="viewSize"/> reference units.
    /// </summary>
    internal static void Picture(Transform view, int location, Vector2 viewSize)
    {
        var (_, top, horizon, ground) = Locations[location];
        var (far, near) = LocationPictures.For(location, viewSize);
        Band(view, "Sky", top, 0f, 0.22f, rounded: true);
        Band(view, "Sky Low", Color.Lerp(top, horizon, 0.35f), 0.22f, 0.38f, rounded: false);
        Band(view, "Sky Haze", Color.Lerp(top, horizon, 0.7f), 0.38f, 0.52f, rounded: false);
        far.Place(view);
        Band(view, "Ground", ground, LocationPictures.Horizon, 1f, rounded: true);
        near.Place(view);
    }

    /// <summary>A band across the view; a rounded one takes the view's corners and is squared off toward the middle.</summary>
    private static void Band(Transform view, string name, Color color, float from, float to, bool rounded)
    {
        var band = Ui.Image(view, name, new UiPlace(new Vector2(0f, from), new Vector2(1f, to), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            rounded ? ImageShape.RoundedRectangle : ImageShape.Rectangle, color, raycastTarget: false);
        band.cornerRadius = ViewCorner;
        if (!rounded)
            return;
        // Square the corners that face the middle of the view.
        float half = (to - from) * 0.5f;
        float a = from < 0.5f ? from + half : from, b = from < 0.5f ? to : from + half;
        Ui.Image(view, name + " Edge", new UiPlace(new Vector2(0f, a), new Vector2(1f, b), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            ImageShape.Rectangle, color, raycastTarget: false);
    }
}
