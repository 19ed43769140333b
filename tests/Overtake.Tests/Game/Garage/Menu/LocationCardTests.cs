/*
 * Checks that the pictures on the location cards fit their rounded views. The first test works on
 * the picture data alone and measures each point of each icon part against the view's outline; the
 * second opens the menu, walks to the location screen and measures the live layer rectangles. They
 * belong together: the second confirms that layers are squares as wide as the view, which is why
 * the first can scale part sizes by the view's width.
 */
using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Game.Content.Garage;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class LocationCardTests
{
    /// <summary>
    /// Corner radius of the view, in the same units as ViewSize.
    /// </summary>
    private const float ViewCorner = 14f;

    public static TheoryData<int> Locations()
    {
        // One row per index, so a location added to the table is tested without touching this
        // class.
        var data = new TheoryData<int>();
        for (int i = 0; i < LocationSelectionContent.Locations.Length; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Every_part_of_a_cards_picture_stays_inside_its_rounded_view(int location)
    {
        var size = LocationSelectionContent.ViewSize;
        var (far, near) = LocationPictures.For(location, size);
        foreach (var picture in new[] { far, near })
        {
            Assert.NotEmpty(picture.Layers);
            foreach (var (_, icon) in picture.Layers)
            {
                Assert.NotEmpty(icon.Parts);
                foreach (var part in icon.Parts)
                {
                    // Round parts reach out by their radius, strokes by half their width (fractions of the width).
                    float reach = size.X * part.Kind switch
                    {
                        IconPartKind.Disc or IconPartKind.Ring => part.Outer,
                        IconPartKind.Stroke => part.Width * 0.5f,
                        _ => 0f,
                    };
                    // Testing the points is enough for straight edges: the rounded view is convex,
                    // so a line between two points that fit also fits.
                    foreach (var p in part.Points)
                    {
                        var view = picture.ToView(p) * size;
                        Assert.True(InsideRounded(view, reach, size), $"{icon.Name}: a {part.Kind} at {view} (reach {reach:0.#}) leaves the view");
                    }
                }
            }
        }
    }

    [Fact]
    public void The_pictures_layers_are_squares_as_wide_as_the_view_they_sit_on()
    {
        using var menu = new MenuWorld().Open();
        menu.Click("Play Button");
        menu.Click("ONE WAY");

        foreach (var (name, _, _, _) in LocationSelectionContent.Locations)
        {
            var view = menu.Object(name).GetComponent<RectTransform>()!.Transform.Find("View")!.SceneObject.GetComponent<RectTransform>()!;
            var rect = view.Rect;
            Assert.Equal(LocationSelectionContent.ViewSize.X, rect.Width, 0.01f);
            Assert.Equal(LocationSelectionContent.ViewSize.Y, rect.Height, 0.01f);
            var layers = view.SceneObject.GetComponentsInChildren<Image>().Where(i => i.shape == ImageShape.Icon).ToArray();
            Assert.True(layers.Length >= 4, $"{name} has {layers.Length} picture layers");
            foreach (var layer in layers)
            {
                var r = layer.GetComponent<RectTransform>()!.Rect;
                Assert.Equal(rect.Width, r.Width, 0.01f);
                // Height is compared with the view's width on purpose: the layer is a square, so
                // on a view wider than tall it runs past the top and bottom edges.
                Assert.Equal(rect.Width, r.Height, 0.01f);
                Assert.Equal(rect.Center.X, r.Center.X, 0.01f);
                Assert.Equal(rect.Center.Y, r.Center.Y, 0.01f);
            }
        }
    }

    /// <summary>Whether a disc of <paramref name="reach"/> around <paramref name="p"/> fits the rounded rectangle of <paramref name="size"/>.</summary>
    private static bool InsideRounded(Vector2 p, float reach, Vector2 size)
    {
        // Absorbs float rounding for parts that touch the edge exactly.
        const float slack = 0.01f;
        // A disc at least as round as the corners only has to clear the straight edges.
        if (reach >= ViewCorner)
            return p.X >= reach - slack && p.Y >= reach - slack && p.X <= size.X - reach + slack && p.Y <= size.Y - reach + slack;
        // The core is the nearest point of the rectangle inset by the corner radius. With reach 4
        // the centre may be 14 - 4 = 10 from it: a disc at (7, 7) is 9.9 from core (14, 14) and
        // fits, one at (6, 6) is 11.3 away and does not.
        var core = Vector2.Clamp(p, new Vector2(ViewCorner), size - new Vector2(ViewCorner));
        return Vector2.Distance(p, core) <= ViewCorner - reach + slack;
    }
}
