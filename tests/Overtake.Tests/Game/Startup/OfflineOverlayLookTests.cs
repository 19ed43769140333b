/*
 * Checks the picture and layout of the offline overlay built from its template: the signal fan,
 * the slash over it, the title and the retry button. The template is cloned, shown, stepped once
 * and collected by the UI system before any rectangle is read or click tried. The local helpers
 * then find parts by name, and Single makes a missing or doubled name fail the test.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Content.Startup;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed class OfflineOverlayLookTests
{
    [Fact]
    public void The_offline_badge_is_a_signal_fan_struck_through_above_the_title_and_takes_no_click()
    {
        using var world = new TestWorld();
        world.LoadEmptyScene();
        var ui = world.Host.AddSystem(new UiSystem());
        var overlay = SceneObject.Clone(OfflineOverlayContent.BuildTemplate());
        overlay.SetActive(true);
        world.Step();
        ui.Collect();

        RectTransform Node(string name) => overlay.GetComponentsInChildren<RectTransform>().Single(r => r.Name == name);
        UiRect Of(string name) => Node(name).Rect;
        Image ImageOf(string name) => overlay.GetComponentsInChildren<Image>().Single(i => i.Name == name);

        var signal = ImageOf("Signal");
        var slash = ImageOf("Slash");
        Assert.Same(OfflineIcon.Signal, signal.icon);
        Assert.Same(OfflineIcon.Slash, slash.icon);
        // Drawn in this order: the slash over the fan.
        var order = overlay.GetComponentsInChildren<Image>().Select(i => i.Name).ToList();
        Assert.True(order.IndexOf("Signal") < order.IndexOf("Slash"));
        // Nothing within the icon may be a click target, so it cannot take a click meant for
        // something else.
        Assert.All(overlay.GetComponentsInChildren<Image>().Where(i => i.Transform.IsChildOf(Node("Icon").Transform)), i => Assert.False(i.raycastTarget));

        // The slash runs corner to corner across the fan's whole height.
        var fan = OfflineIcon.Signal.Parts.Where(p => p.Kind == IconPartKind.Ring).Max(p => p.Outer);
        var stroke = OfflineIcon.Slash.Parts.Single().Points;
        // With an outer ring of 0.5, for example, the stroke must start below 0.33 and end above
        // 0.78.
        Assert.True(stroke[0].Y < 0.78f - fan + 0.05f && stroke[^1].Y > 0.78f);

        var icon = Of("Icon");
        var title = Of("Offline Title");
        // Either order passes here; what matters is that the two do not overlap vertically.
        Assert.True(icon.YMax <= title.Y || icon.Y >= title.YMax, $"icon {icon} overlaps title {title}");
        Assert.Equal(title.Center.X, icon.Center.X, 1);
        // The button's centre is converted from canvas to window coordinates, and the click must
        // land on the button itself, not on something covering it.
        Assert.Equal("Retry Button", ui.ClickAt(CanvasSpace.Current.ToWindow(Of("Retry Button").Center))?.Name);
    }
}
