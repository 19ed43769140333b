/*
 * Builds one list of promotions on first use and keeps it; Pick maps a running number onto it.
 * Build interleaves cars, locations and modes, and each entry carries its finished texts plus a
 * callback that draws the picture later, into whatever area a view supplies. The drawing helpers
 * place their shapes by fractions of that area, so the same art fits a full-window ad and a
 * banner.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Content.Garage;
using Overtake.Game.Content.Race.Fleet;

namespace Overtake.Game.Content.Ads;

/// <summary>
/// What the house ads advertise: the garage's cars that are not owned from the start, the
/// scenery locations and the modes, taken in turn so consecutive ads differ.
/// </summary>
internal static class Promotions
{
    /// <summary>
    /// Matched by index with MainMenuScene.ModeNames, as is ModeIcons. A mode without a line here
    /// makes Build throw, while a missing icon fails only when the art is drawn.
    /// </summary>
    private static readonly string[] ModeLines =
    [
        "All the traffic drives your way. Weave through it, fast.",
        "Oncoming traffic on the left half. Dare to drive against it.",
        "100 seconds on the clock. How far can you get?",
        "A bomb on board: stay fast or it goes off.",
    ];

    private static readonly VectorIcon[] ModeIcons = [GameIcons.ArrowUp, GameIcons.ArrowDown, GameIcons.Play, GameIcons.Star];

    private static Promotion[]? all;

    public static IReadOnlyList<Promotion> All => all ??= Build();

    /// <summary>
    /// The unsigned cast keeps the index in range when the number is negative or has overflowed:
    /// with 10 promotions, 12 gives 2 and -1 gives 5. The list must not be empty, or the remainder
    /// divides by zero.
    /// </summary>
    public static Promotion Pick(int sequence) => All[(int)((uint)sequence % (uint)All.Count)];

    private static Promotion[] Build()
    {
        var cars = new List<Promotion>();
        foreach (var car in PlayerCarList.Designs)
        {
            if (!car.Unlocked)
                cars.Add(Car(car));
        }
        var locations = LocationSelectionContent.Locations;
        var list = new List<Promotion>();
        // The longest group sets the number of rounds, and shorter ones drop out as they run dry.
        // With 3 cars, 2 locations and 4 modes the order is car, location, mode, car, location,
        // mode, car, mode, mode.
        int n = Math.Max(cars.Count, Math.Max(locations.Length, MainMenuScene.ModeNames.Length));
        for (int i = 0; i < n; i++)
        {
            if (i < cars.Count)
                list.Add(cars[i]);
            if (i < locations.Length)
                list.Add(Location(i));
            if (i < MainMenuScene.ModeNames.Length)
                list.Add(Mode(i));
        }
        return [.. list];
    }

    private static Promotion Car(PlayerCarSpec car)
    {
        string name = car.DisplayName.ToUpperInvariant();
        // The invariant culture gives 25,000 on any system, whatever its own digit grouping.
        string price = car.Price.ToString("N0", CultureInfo.InvariantCulture);
        string line = $"Top speed {car.Tuning.TopSpeed:0} km/h · {price} coins in the garage";
        return new Promotion("In the garage", $"THE {name}", line, "SEE IT", car.Paint, area => CarArt(area, car.Paint));
    }

    // The garage's own picture of the place, so the promotion shows what the player will drive through.
    private static Promotion Location(int index)
    {
        var (name, top, _, _) = LocationSelectionContent.Locations[index];
        // Without a RectTransform on the area, the picture falls back to the selection screen's
        // own view size.
        return new("Location", $"DRIVE {name}", "A new road, new scenery, the same heavy traffic.", "GO THERE", top,
            area => LocationSelectionContent.Picture(area, index, area.SceneObject.GetComponent<RectTransform>()?.sizeDelta ?? LocationSelectionContent.ViewSize));
    }

    private static Promotion Mode(int index)
    {
        var accent = UiPalette.Accent;
        return new Promotion("Mode", $"PLAY {MainMenuScene.ModeNames[index]}", ModeLines[index], "PLAY", accent,
            area => IconArt(area, ModeIcons[index], accent));
    }

    private static void CarArt(Transform area, Color paint)
    {
        SceneryArt(area, Color.FromHex("#3F7FD6"), Color.FromHex("#BFDBF5"), Color.FromHex("#5E8F45"));
        Ui.Image(area, "Car", Fraction(0.2f, 0.18f, 0.8f, 0.98f), GameIcons.Car, paint, raycastTarget: false);
    }

    private static void SceneryArt(Transform area, Color top, Color horizon, Color ground)
    {
        // Fills the whole area first; sky and ground then cover all but the band from 0.4 to 0.62,
        // which stays visible as the horizon.
        Ui.Image(area, "Horizon", UiPlace.Fill, ImageShape.RoundedRectangle, horizon, raycastTarget: false).cornerRadius = 16f;
        Ui.Image(area, "Sky", Fraction(0f, 0f, 1f, 0.4f), ImageShape.RoundedRectangle, top, raycastTarget: false).cornerRadius = 16f;
        Ui.Image(area, "Ground", Fraction(0f, 0.62f, 1f, 1f), ImageShape.RoundedRectangle, ground, raycastTarget: false).cornerRadius = 16f;
        Ui.Image(area, "Road", Fraction(0.3f, 0.62f, 0.7f, 1f), ImageShape.Rectangle, Color.FromHex("#2B2D33"), raycastTarget: false);
        for (int i = 0; i < 3; i++)
        {
            // The marks start at 0.66, 0.78 and 0.90 and are 0.07 tall, so the last ends at 0.97,
            // still on the road.
            float y = 0.66f + i * 0.12f;
            Ui.Image(area, "Lane Mark", Fraction(0.495f, y, 0.505f, y + 0.07f), ImageShape.Rectangle, Color.White, raycastTarget: false);
        }
    }

    private static void IconArt(Transform area, VectorIcon icon, Color accent)
    {
        // Drawn before the icon so that the faint circle lies behind it.
        Ui.Image(area, "Glow", Fraction(0.3f, 0.05f, 0.7f, 0.95f), ImageShape.Circle, accent.WithAlpha(0.18f), raycastTarget: false);
        Ui.Image(area, "Icon", Fraction(0.38f, 0.2f, 0.62f, 0.8f), icon, accent, raycastTarget: false);
    }

    /// <summary>A place covering the given fractions of the parent (x from left, y from top).</summary>
    private static UiPlace Fraction(float left, float top, float right, float bottom) =>
        new(new Vector2(left, top), new Vector2(right, bottom), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
}
