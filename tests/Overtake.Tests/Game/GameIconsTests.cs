/*
 * Checks the vector icons as data, without rendering them: reflection finds the public static
 * fields of GameIcons, and the theory runs once per field name. Each part must have enough points
 * for its kind and must stay inside the unit square once its thickness is counted. A separate fact
 * checks that an image built from an icon keeps both the icon and the icon shape.
 */
using System.Reflection;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content;

namespace Overtake.Tests.Game;

public sealed class GameIconsTests
{
    /// <summary>
    /// Names are passed instead of icons, so a failing case shows which field it was; a newly added
    /// public static field is picked up without touching this test.
    /// </summary>
    public static TheoryData<string> Icons()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(GameIcons).GetFields(BindingFlags.Public | BindingFlags.Static))
            data.Add(field.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_drawable_and_stays_inside_its_square(string name)
    {
        var icon = (VectorIcon)typeof(GameIcons).GetField(name)!.GetValue(null)!;
        // The icon's own name must match its field exactly, including case.
        Assert.Equal(name, icon.Name);
        Assert.NotEmpty(icon.Parts);
        foreach (var part in icon.Parts)
        {
            // A kind without an entry here throws, so a new part kind has to be given its minimum
            // before its icons can pass.
            int needed = part.Kind switch
            {
                IconPartKind.Polygon => 3,
                IconPartKind.Stroke => 2,
                IconPartKind.Disc or IconPartKind.Ring => 1,
                _ => throw new ArgumentOutOfRangeException(nameof(name), part.Kind, "no such part"),
            };
            Assert.True(part.Points.Length >= needed, $"{name}: a {part.Kind} with {part.Points.Length} points");
            // Round parts reach out by their radius, strokes by half their width.
            float reach = part.Kind switch
            {
                IconPartKind.Disc or IconPartKind.Ring => part.Outer,
                IconPartKind.Stroke => part.Width * 0.5f,
                _ => 0f,
            };
            foreach (var p in part.Points)
            {
                // A disc centred at X 0.9 with an outer radius of 0.2 reaches 1.1 and fails; the
                // 0.001 margin only absorbs float rounding.
                Assert.InRange(p.X - reach, -0.001f, 1.001f);
                Assert.InRange(p.X + reach, -0.001f, 1.001f);
                Assert.InRange(p.Y - reach, -0.001f, 1.001f);
                Assert.InRange(p.Y + reach, -0.001f, 1.001f);
            }
            if (part.Kind == IconPartKind.Ring)
                Assert.True(part.Inner < part.Outer && part.From < part.To, $"{name}: an empty ring");
        }
    }

    [Fact]
    public void An_icon_image_carries_its_icon_and_the_icon_shape()
    {
        var root = new Overtake.Engine.Core.SceneObject("Root").AddComponent<RectTransform>();
        var image = Ui.Image(root.Transform, "Coin", UiPlace.Fill, GameIcons.Coin, UiPalette.Coin);
        Assert.Equal((ImageShape.Icon, GameIcons.Coin), (image.shape, image.icon));
    }
}
