/*
 * Drives the UI pointer and submit handling through a live UiFixture scene: canvases and buttons
 * are built, the scripted mouse or keyboard is moved, frames are stepped, and the logged button
 * names are compared. Device input only takes effect when the world steps, so a change to the
 * backend is followed by a step before anything is asserted. Raycast and ClickAt skip the devices
 * and ask the UiSystem directly at a window position. The later tests read the collected draw
 * elements instead, to check the colours that groups and button states produce.
 */
using System.Numerics;
using Overtake.Engine.Input;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content;

namespace Overtake.Tests.Engine.UI;

public sealed class PointerTests
{
    /// <summary>
    /// The centre of the fixture's default 1920×1080 window, where window pixels and canvas units
    /// are the same size.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);
    /// <summary>
    /// Covers x 760 to 1160 and y 480 to 600 in the default window, so Middle falls inside a button
    /// placed here.
    /// </summary>
    private static readonly UiPlace Centre = UiPlace.Centered(new Vector2(400, 120));

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_over_a_button_lets_the_click_through_only_when_it_does_not_block(bool blocks, bool reaches)
    {
        using var f = new UiFixture();
        f.Button(f.Canvas("Menu", 0).Transform, "Play", Centre);
        var overlay = Ui.Group(f.Canvas("Overlay", 1).Transform, "Group", UiPlace.Fill);
        // The cover under the group stays a raycast target in both cases; only the group's flag
        // decides whether it hides the button.
        overlay.blocksRaycasts = blocks;
        f.Cover(overlay.Transform);

        f.Click(Middle);
        // Read before ClickAt, which fires the button itself and would put "Play" in the log even
        // if the device click had failed.
        Assert.Equal(reaches, f.Clicks.Contains("Play"));
        Assert.Equal(reaches ? "Play" : null, f.System.ClickAt(Middle)?.Name);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_and_still_takes_the_pointer()
    {
        using var f = new UiFixture();
        f.Button(f.Canvas("Behind", 0).Transform, "Behind", Centre);
        var group = Ui.Group(f.Canvas("Front", 1).Transform, "Group", UiPlace.Fill);
        var front = f.Button(group.Transform, "Front", Centre);
        // The front button stops reacting but still hides the one behind it, so an empty log rules
        // out both names.
        group.interactable = false;

        f.Click(Middle);
        Assert.Null(f.System.ClickAt(Middle));
        // Calling Click from code is refused as well, not just the pointer route.
        front.Click();
        Assert.Empty(f.Clicks);
        Assert.Null(f.System.Hovered);

        group.interactable = true;
        f.Click(Middle);
        // A single entry shows that the refused clicks were dropped, not held back until the group
        // was switched on.
        Assert.Equal(["Front"], f.Clicks);
    }

    [Theory]
    [InlineData(5, 2, "A")]
    [InlineData(2, 5, "B")]
    [InlineData(3, 3, "B")]
    [InlineData(-1, 0, "B")]
    public void The_higher_sorting_order_gets_the_click_and_ties_go_to_the_later_canvas(int orderA, int orderB, string expected)
    {
        // Both buttons fill the same spot, so the canvas order alone decides. With orders 3 and 3
        // the click goes to B, the canvas made second.
        using var f = new UiFixture();
        f.Button(f.Canvas("A", orderA).Transform, "A", Centre);
        f.Button(f.Canvas("B", orderB).Transform, "B", Centre);

        f.Click(Middle);
        Assert.Equal([expected], f.Clicks);
    }

    [Theory]
    [InlineData(true, "Nested")]
    [InlineData(false, null)]
    public void A_nested_canvas_sorts_on_its_own_only_with_override_sorting(bool overrideSorting, string? expected)
    {
        using var f = new UiFixture();
        var root = f.Canvas("Root", 0);
        // Order 10 beats the cover at 5 only when it counts. Without the override the popup sorts
        // with its root at 0, the cover catches the pointer, and ClickAt finds no button.
        var nested = Ui.AddCanvas(Ui.Node(root.Transform, "Popup", UiPlace.Fill).SceneObject, 10);
        nested.overrideSorting = overrideSorting;
        f.Button(nested.Transform, "Nested", Centre);
        f.Cover(f.Canvas("Middle", 5).Transform);

        Assert.Equal(expected, f.System.ClickAt(Middle)?.Name);
    }

    [Fact]
    public void A_canvas_without_a_raycaster_displays_but_never_takes_the_pointer()
    {
        using var f = new UiFixture();
        f.Button(f.Canvas("Menu", 0).Transform, "Play", Centre);
        f.Cover(f.Canvas("Curtain", 100, takesPointer: false).Transform);

        f.Click(Middle);
        Assert.Equal(["Play"], f.Clicks);
        // The curtain is still among the elements to draw, so it was skipped for its missing
        // raycaster and not because it was hidden.
        Assert.Contains(f.System.Elements.ToArray(), e => e.Graphic.Name == "Cover");
    }

    [Fact]
    public void Inactive_disabled_and_non_target_graphics_do_not_catch_the_pointer()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        var button = f.Button(canvas.Transform, "Play", Centre);
        // The three covers are added after the button and fill the canvas, so one that still
        // caught the pointer would be returned in its place. Each is ruled out by a different
        // switch.
        var inactive = f.Cover(canvas.Transform, "Inactive");
        inactive.SceneObject.SetActive(false);
        var disabled = f.Cover(canvas.Transform, "Disabled");
        disabled.Enabled = false;
        var ghost = f.Cover(canvas.Transform, "Ghost");
        ghost.raycastTarget = false;

        Assert.Same(button.targetGraphic, f.System.Raycast(Middle));
        // This point is outside the button, so a hit here could only come from one of the covers.
        Assert.Null(f.System.Raycast(new Vector2(10, 10)));

        button.SceneObject.SetActive(false);
        Assert.Null(f.System.Raycast(Middle));
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        // The buttons span x 0 to 400 and x 1520 to 1920, both from y 440 to 640, which puts the
        // two test points inside them.
        f.Button(canvas.Transform, "Left", UiPlace.At(UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(400, 200)));
        f.Button(canvas.Transform, "Right", UiPlace.At(UiAnchor.MiddleRight, Vector2.Zero, new Vector2(400, 200)));
        var left = new Vector2(100, 540);
        var right = new Vector2(1820, 540);

        // Every move, press and release gets a frame of its own, so the system sees them as
        // separate states.
        f.Backend.MoveMouse(left);
        f.World.Step();
        Assert.Equal("Left", f.System.Hovered?.Name);
        f.Backend.MouseDown();
        f.World.Step();
        Assert.Equal("Left", f.System.Pressed?.Name);
        f.Backend.MoveMouse(right);
        f.World.Step();
        f.Backend.MouseUp();
        f.World.Step();
        // Pressed on Left and released on Right: neither counts as clicked, and the press is
        // forgotten.
        Assert.Empty(f.Clicks);
        Assert.Null(f.System.Pressed);

        // Released over the button it was pressed on, after wandering off and back.
        f.Backend.MouseDown();
        f.World.Step();
        f.Backend.MoveMouse(left);
        f.World.Step();
        f.Backend.MoveMouse(right);
        f.World.Step();
        f.Backend.MouseUp();
        f.World.Step();
        Assert.Equal(["Right"], f.Clicks);
    }

    [Fact]
    public void Canvases_made_before_the_ui_system_was_added_still_take_clicks()
    {
        // Uses a bare TestWorld because UiFixture adds its UiSystem in the constructor, before a
        // canvas could exist.
        using var w = new Overtake.Tests.Support.TestWorld();
        w.LoadEmptyScene();
        var clicks = 0;
        Ui.Button(Ui.Canvas("Early").Transform, "Play", "PLAY", Centre).onClick.AddListener(() => clicks++);
        var ui = w.Host.AddSystem(new UiSystem());

        // This test sets no window size, so the canvas centre is converted to window pixels, the
        // unit ClickAt takes.
        var space = CanvasSpace.Current;
        Assert.NotNull(ui.ClickAt(space.ToWindow(space.Size / 2)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_up_to_the_button()
    {
        using var f = new UiFixture();
        var button = f.Button(f.Canvas("Canvas").Transform, "Play", Centre);
        var label = button.GetComponentInChildren<Text>()!;
        // With the label as a target it becomes the graphic that is hit, and the button has to be
        // found by going up from it.
        label.raycastTarget = true;

        Assert.Same(label, f.System.Raycast(Middle));
        f.Click(Middle);
        Assert.Equal(["Play"], f.Clicks);
    }

    [Fact]
    public void Submit_clicks_the_default_button_of_the_top_most_canvas_taking_input()
    {
        using var f = new UiFixture();
        var menu = f.Button(f.Canvas("Menu", 0).Transform, "Menu", Centre);
        menu.isDefault = true;
        var popupCanvas = f.Canvas("Popup", 10);
        var ok = f.Button(popupCanvas.Transform, "Ok", Centre);
        f.Button(popupCanvas.Transform, "Close", UiPlace.At(UiAnchor.TopRight, Vector2.Zero, new Vector2(80, 80)));

        f.Tap(Key.Enter);
        // The popup is on top but has no default button yet, and Enter does not fall through to
        // the menu's default below.
        Assert.Empty(f.Clicks);

        ok.isDefault = true;
        f.Tap(Key.Enter);
        Assert.Equal(["Ok"], f.Clicks);

        // An inactive canvas no longer takes input, so the menu becomes the top-most one and its
        // default answers.
        popupCanvas.SceneObject.SetActive(false);
        f.Tap(Key.Enter);
        Assert.Equal(["Ok", "Menu"], f.Clicks);
    }

    [Fact]
    public void Submit_goes_to_the_selected_button_when_code_selects_one()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas("Canvas");
        f.Button(canvas.Transform, "Default", Centre).isDefault = true;
        var other = f.Button(canvas.Transform, "Other", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(80, 80)));
        // The selection wins over the isDefault flag set on the other button.
        f.System.Selected = other;

        f.Tap(Key.Enter);
        Assert.Equal(["Other"], f.Clicks);
    }

    [Fact]
    public void Groups_multiply_alpha_down_the_tree_unless_one_ignores_its_parents()
    {
        using var f = new UiFixture();
        var outer = Ui.Group(f.Canvas("Canvas").Transform, "Outer", UiPlace.Fill, alpha: 0.5f);
        var inner = Ui.Group(outer.Transform, "Inner", UiPlace.Fill, alpha: 0.5f);
        var reset = Ui.Group(inner.Transform, "Reset", UiPlace.Fill, alpha: 0.8f);
        // Inner ends at 0.5 × 0.5 = 0.25. Reset starts afresh and keeps 0.8, where multiplying
        // through its parents would give 0.2.
        reset.ignoreParentGroups = true;
        var a = Ui.Image(inner.Transform, "A", UiPlace.Fill, ImageShape.Rectangle, UiPalette.Text);
        var b = Ui.Image(reset.Transform, "B", UiPlace.Fill, ImageShape.Rectangle, UiPalette.Text);

        f.System.Collect();
        var elements = f.System.Elements.ToArray();
        Assert.Equal(0.25f, Array.Find(elements, e => e.Graphic == a).Color.A, 4);
        Assert.Equal(0.8f, Array.Find(elements, e => e.Graphic == b).Color.A, 4);
    }

    [Fact]
    public void Hover_brightens_and_a_switched_off_button_draws_dimmed()
    {
        using var f = new UiFixture();
        var button = f.Button(f.Canvas("Canvas").Transform, "Play", Centre);
        var background = button.targetGraphic!;
        // The green channel stands for brightness; the comparisons need only its direction of
        // change.
        float Brightness() => Find(f, background).Color.G;
        float LabelAlpha() => Find(f, button.GetComponentInChildren<Text>()!).Color.A;

        f.World.Step();
        float normal = Brightness();
        f.Backend.MoveMouse(Middle);
        f.World.Step();
        Assert.True(Brightness() > normal);

        // The mouse is still over the button, so this also shows that the disabled look wins over
        // the hover look.
        button.interactable = false;
        f.World.Step();
        Assert.True(Brightness() < normal);
        Assert.Equal(button.disabledAlpha, LabelAlpha(), 4);
    }

    private static UiElement Find(UiFixture f, Graphic g)
    {
        // Collects again so that the colours reflect the state after the latest step.
        f.System.Collect();
        return Array.Find(f.System.Elements.ToArray(), e => e.Graphic == g);
    }
}
