/*
 * Checks where RectTransforms end up for given anchors, pivots, offsets, scale and rotation, and
 * how CanvasSpace converts window pixels to canvas units. The canvas has its origin at the top
 * left with y growing downwards, and its size follows the window size given to UiFixture, so
 * expected rectangles are in canvas units, not pixels. Most tests build nodes under a canvas and
 * compare their Rect through AssertRect; the rotation test also raycasts to show that hit testing
 * uses the same geometry.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Content;

namespace Overtake.Tests.Engine.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Gives eight placements for each of three windows, 24 cases. Expected values are written in
    /// terms of the canvas size cw × ch, so one formula serves all windows.
    /// </summary>
    public static TheoryData<string, int, int, UiPlace, UiRect> Placements()
    {
        var data = new TheoryData<string, int, int, UiPlace, UiRect>();
        // 1920×1080 is the reference; 2560×1080 widens the canvas; 1280×1024 scales by 2/3 and makes it 1536 tall.
        foreach (var (w, h, cw, ch) in new[] { (1920, 1080, 1920f, 1080f), (2560, 1080, 2560f, 1080f), (1280, 1024, 1920f, 1536f) })
        {
            data.Add("fill", w, h, UiPlace.Fill, new UiRect(0, 0, cw, ch));
            // The insets are left, top, right and bottom: the width loses 10 + 30 and the height
            // 20 + 40, giving 1880×1020 on the reference canvas.
            data.Add("insets", w, h, UiPlace.Stretch(10, 20, 30, 40), new UiRect(10, 20, cw - 40, ch - 60));
            data.Add("top-left", w, h, UiPlace.At(UiAnchor.TopLeft, new Vector2(20, 30), new Vector2(200, 100)), new UiRect(20, 30, 200, 100));
            // Negative offsets move inwards from this corner. On the reference canvas the right
            // edge is at 1900 and the left at 1700; the top is 1080 - 30 - 100 = 950.
            data.Add("bottom-right", w, h, UiPlace.At(UiAnchor.BottomRight, new Vector2(-20, -30), new Vector2(200, 100)), new UiRect(cw - 220, ch - 130, 200, 100));
            // The offset of 50 moves the rect down by half its height, so its top edge lands on
            // the centre line.
            data.Add("centred", w, h, UiPlace.Centered(new Vector2(200, 100), new Vector2(0, 50)), new UiRect(cw / 2 - 100, ch / 2 - 50 + 50, 200, 100));
            data.Add("pivot top-left at centre", w, h, UiPlace.At(UiAnchor.Center, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 100)), new UiRect(cw / 2, ch / 2, 200, 100));
            data.Add("bottom band", w, h, UiPlace.Row(1f, 0f, 80f, inset: 50f), new UiRect(50, ch - 80, cw - 100, 80));
            // Anchored to the right half with the pivot on the right edge. At 1920 the width is
            // 960 - 20 = 940 and the right edge 1920 - 10 = 1910, so the left edge is 970.
            data.Add("right half", w, h, new UiPlace(new Vector2(0.5f, 0), Vector2.One, new Vector2(1, 0), new Vector2(-10, 0), new Vector2(-20, 0)), new UiRect(cw / 2 + 10, 0, cw / 2 - 20, ch));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rect(string name, int windowWidth, int windowHeight, UiPlace place, UiRect expected)
    {
        using var f = new UiFixture(windowWidth, windowHeight);
        var canvas = f.Canvas("Canvas");
        var rt = Ui.Node(canvas.Transform, name, place);
        AssertRect(expected, rt.Rect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_not_the_canvas()
    {
        using var f = new UiFixture(2560, 1080);
        var canvas = f.Canvas("Canvas");
        var panel = Ui.Node(canvas.Transform, "Panel", UiPlace.At(UiAnchor.TopRight, new Vector2(-100, 100), new Vector2(800, 600)));
        var inner = Ui.Node(panel.Transform, "Inner", UiPlace.Stretch(10, 10, 10, 10));
        // The bottom of Inner is 110 + 580 = 690; going up 5 and then the height of 50 gives y =
        // 635.
        var corner = Ui.Node(inner.Transform, "Corner", UiPlace.At(UiAnchor.BottomLeft, new Vector2(5, -5), new Vector2(50, 50)));

        AssertRect(new UiRect(1660, 100, 800, 600), panel.Rect);
        AssertRect(new UiRect(1670, 110, 780, 580), inner.Rect);
        AssertRect(new UiRect(1675, 635, 50, 50), corner.Rect);
    }

    [Fact]
    public void Scale_grows_about_the_pivot_and_carries_to_children()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        var panel = Ui.Node(canvas.Transform, "Panel", UiPlace.At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 100)));
        var child = Ui.Node(panel.Transform, "Child", UiPlace.At(UiAnchor.BottomRight, Vector2.Zero, new Vector2(20, 10)));
        // Unscaled, the child sits at (280, 190), which is (180, 90) from the panel's pivot.
        // Doubling that gives (460, 280).
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        // Pivot at the top-left corner (100,100): it stays put, the rest doubles away from it.
        AssertRect(new UiRect(100, 100, 400, 200), panel.Rect);
        AssertRect(new UiRect(460, 280, 40, 20), child.Rect);
        // Rect includes the scale while Size stays the unscaled layout size.
        Assert.Equal(new Vector2(200, 100), panel.Size);
    }

    [Fact]
    public void Rotation_turns_counter_clockwise_on_screen_and_hit_testing_follows_it()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        // A needle 20 wide and 200 long pointing up from its foot at the centre of the screen.
        var needle = Ui.Image(canvas.Transform, "Needle", UiPlace.At(UiAnchor.Center, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(20, 200)),
            ImageShape.Rectangle, Color.White);
        // Before the turn the needle covers x 950 to 970 and y 340 to 540.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Pointing left now: it lies along y = 540 from x = 760 to 960.
        AssertRect(new UiRect(760, 530, 200, 20), needle.GetComponent<RectTransform>()!.Rect);
        Assert.Same(needle, f.System.Raycast(new Vector2(800, 540)));
        // This point was on the upright needle, and the next one would be hit if the turn went
        // clockwise.
        Assert.Null(f.System.Raycast(new Vector2(960, 400)));
        Assert.Null(f.System.Raycast(new Vector2(1100, 540)));
    }

    [Fact]
    public void Window_pixels_map_to_the_same_canvas_point_at_any_size()
    {
        // The scale is 2/3 here, so window point (640, 360) becomes (960, 540).
        var small = CanvasSpace.For(1280, 720);
        Assert.Equal(new Vector2(1920, 1080), small.Size);
        Assert.Equal(new Vector2(960, 540), small.ToReference(new Vector2(640, 360)));

        // The height ratio of 1 limits the scale although the width ratio is 2; the spare width
        // enlarges the canvas instead.
        var wide = CanvasSpace.For(3840, 1080);
        Assert.Equal(1f, wide.Scale);
        Assert.Equal(new Vector2(3840, 1080), wide.Size);

        // A minimised window must not produce infinities.
        var none = CanvasSpace.For(0, 0);
        Assert.True(float.IsFinite(none.ToReference(new Vector2(5, 5)).X));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Three decimals absorb the rounding that a 2/3 scale or a rotation brings in.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
