/*
 * Tests the button, slider, toggle and label controls on a canvas built by UiFixture. Input
 * arrives in several ways: by calling the control directly, by the fixture's click and key
 * helpers, or by moving a simulated mouse and stepping the world a frame at a time. Listeners
 * collect the reported values in lists, so the tests check how often a change is reported as well
 * as the final state.
 */
using System.Numerics;
using Overtake.Engine.Input;
using Overtake.Engine.UI;
using Overtake.Game.Content;

namespace Overtake.Tests.Engine.UI;

public sealed class ControlTests
{
    [Theory]
    [InlineData("enabled", true)]
    [InlineData("not interactable", false)]
    [InlineData("component off", false)]
    [InlineData("object inactive", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group ignoring a closed parent", true)]
    public void Programmatic_click_honours_interactable(string situation, bool clicks)
    {
        using var f = new UiFixture();
        // The button sits inside two nested groups, so a case can close the outer one and let the
        // inner one decide whether that counts.
        var outer = Ui.Group(f.Canvas("Canvas").Transform, "Outer", UiPlace.Fill);
        var inner = Ui.Group(outer.Transform, "Inner", UiPlace.Fill);
        var button = f.Button(inner.Transform, "Play", UiPlace.Centered(new Vector2(200, 80)));
        switch (situation)
        {
            case "not interactable": button.interactable = false; break;
            case "component off": button.Enabled = false; break;
            case "object inactive": button.SceneObject.SetActive(false); break;
            case "group not interactable": outer.interactable = false; break;
            case "group ignoring a closed parent": outer.interactable = false; inner.ignoreParentGroups = true; break;
        }

        button.Click();
        // Compares with exactly one click, so an enabled button that fired twice would fail too.
        Assert.Equal(clicks, f.Clicks.Count == 1);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_rounds_clamps_and_reports_each_change_once()
    {
        using var f = new UiFixture(1280, 720);
        // 1000 reference units wide from x = 460, i.e. window x 306.67 .. 973.33 at scale 2/3.
        var slider = Ui.Slider(f.Canvas("Canvas").Transform, "Volume", UiPlace.Centered(new Vector2(1000, 40)), 0, 10, 5, wholeNumbers: true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // Turns a fraction of the slider's width into a window point. For 0.27 that is (460 + 270)
        // * 2/3, about 486.7; y is the middle of the 720 high window.
        Vector2 At(float fraction) => new((460 + 1000 * fraction) * (2f / 3f), 360);

        f.Backend.MoveMouse(At(0.27f));
        f.Backend.MouseDown();
        f.World.Step();
        // 0.27 of the range 0 to 10 is 2.7, which rounds to 3.
        Assert.Equal(3f, slider.Value);
        // 2.9 also rounds to 3, so this move must not be reported again.
        f.Backend.MoveMouse(At(0.29f));
        f.World.Step();
        f.Backend.MoveMouse(At(0.81f));
        f.World.Step();
        // Past the right end while the button is still held: the value stops at 10 instead of
        // reaching 14.
        f.Backend.MoveMouse(At(1.4f));
        f.World.Step();
        f.Backend.MouseUp();
        f.World.Step();
        // The button is up, so this move must leave the value at 10.
        f.Backend.MoveMouse(At(0.1f));
        f.World.Step();

        Assert.Equal([3f, 8f, 10f], seen);
        // The fill and handle follow the value as a fraction of the range, here 10 of 10.
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X);
    }

    [Fact]
    public void A_pressed_slider_takes_left_and_right_keys()
    {
        using var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas("Canvas").Transform, "Volume", UiPlace.Centered(new Vector2(1000, 40)), 0, 1, 0.5f);
        // A press on the exact middle selects the slider and leaves its value at 0.5.
        f.System.ClickAt(new Vector2(960, 540));
        Assert.Same(slider, f.System.Selected);

        // Each tap moves the value by 0.1, giving 0.6, then 0.5, then 0.4. The comparison uses
        // four decimals because float steps are not exact.
        f.Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        f.Tap(Key.Left);
        f.Tap(Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
    }

    [Fact]
    public void Setting_a_slider_from_code_clamps_and_notifies_unless_asked_not_to()
    {
        using var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas("Canvas").Transform, "Bomb", UiPlace.Centered(new Vector2(400, 20)), withHandle: false);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.Value = 0.25f;
        // Setting the same value again is not a change and adds nothing to the list.
        slider.Value = 0.25f;
        // No range was passed, and 7 is cut to 1, the upper end.
        slider.Value = 7f;
        // The fill moves to 0.5 but the listener hears nothing, so the list ends at 1.
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.fillRect!.anchorMax.X);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        using var f = new UiFixture();
        var toggle = Ui.Toggle(f.Canvas("Canvas").Transform, "Vibrate", "Vibration", UiPlace.Centered(new Vector2(400, 60)));
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);
        Assert.False(toggle.graphic!.Enabled);

        // The toggle is 400 wide around x = 960 and so begins at 760; this point lies 30 inside
        // its left edge.
        f.Click(new Vector2(960 - 170, 540));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.graphic.Enabled);
        f.Click(new Vector2(960 - 170, 540));
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void Unchanged_values_keep_the_same_label_string()
    {
        using var f = new UiFixture();
        var label = Ui.Label(f.Canvas("Canvas").Transform, "Score", "", UiPlace.Fill);

        label.SetText(1250);
        var first = label.text;
        int version = label.Version;
        label.SetText(1250);
        // Same compares references: the second call has to keep the existing string, not build an
        // equal one.
        Assert.Same(first, label.text);
        Assert.Equal(version, label.Version); // unchanged characters: no new layout
        Assert.Equal("1250", label.Chars.ToString());
        label.SetText(1251);
        Assert.Equal("1251", label.text);

        label.SetText("PLAY {0:00}:{1:00}", 4, 59);
        Assert.Equal("PLAY 04:59", label.text);
        var play = label.text;
        // The formatted overload must reuse its string too when the format and both numbers are
        // unchanged.
        label.SetText("PLAY {0:00}:{1:00}", 4, 59);
        Assert.Same(play, label.text);

        // Assigned directly in between: the cached value no longer describes the label.
        label.text = "PLAY";
        label.SetText("PLAY {0:00}:{1:00}", 4, 59);
        Assert.Equal("PLAY 04:59", label.text);

        label.SetText(12.345f, "F1");
        Assert.Equal("12.3", label.text);
    }
}
