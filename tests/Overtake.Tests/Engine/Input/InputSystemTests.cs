/*
 * Drives an input system through a scripted backend and reads the result through the static input
 * facade. Each test changes device state on the fixture's backend, steps the world so the system
 * takes it in, then asserts. Down and up edges last one frame, so the number of steps between an
 * action and its assertion matters. The facade follows the current host, which is why each test
 * builds its own world and disposes it. The smoothing theory alone calls the arithmetic directly,
 * without a world.
 */
using System.Numerics;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;
using Overtake.Tests.Support;
using Facade = Overtake.Engine.Input.Input;

namespace Overtake.Tests.Engine.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void Key_down_and_up_report_only_on_the_frame_of_the_change()
    {
        using var f = new InputFixture();
        f.Backend.Press(Key.Space);
        f.Step();
        Assert.True(Facade.GetKeyDown(Key.Space));
        Assert.True(Facade.GetKey(Key.Space));

        f.Step();
        Assert.False(Facade.GetKeyDown(Key.Space));
        Assert.True(Facade.GetKey(Key.Space));

        f.Backend.Release(Key.Space);
        f.Step();
        Assert.True(Facade.GetKeyUp(Key.Space));
        Assert.False(Facade.GetKey(Key.Space));

        f.Step();
        Assert.False(Facade.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame()
    {
        using var f = new InputFixture();
        // Press and release both belong to one action, yet they must show on separate frames: down
        // on the first step, up on the second. If they collapsed into one frame, the key would
        // never read as held.
        f.Backend.Tap(Key.P);
        f.Step();
        Assert.True(Facade.GetKeyDown(Key.P));
        f.Step();
        Assert.False(Facade.GetKey(Key.P));
        Assert.True(Facade.GetKeyUp(Key.P));
    }

    /// <summary>
    /// One key may drive several buttons: Escape is both Pause and Cancel, and H is both Horn and
    /// HighBeam. Each row starts with no key held, so the press is an edge for the button as well.
    /// </summary>
    [Theory]
    [InlineData("Nitro", Key.LeftShift)]
    [InlineData("Nitro", Key.RightShift)]
    [InlineData("Nitro", Key.Space)]
    [InlineData("Pause", Key.Escape)]
    [InlineData("Pause", Key.P)]
    [InlineData("Cancel", Key.Escape)]
    [InlineData("Submit", Key.Enter)]
    [InlineData("Submit", Key.KeypadEnter)]
    [InlineData("Horn", Key.H)]
    [InlineData("HighBeam", Key.H)]
    [InlineData("Camera", Key.C)]
    [InlineData("Handbrake", Key.LeftControl)]
    public void Named_buttons_follow_each_of_their_keys(string button, Key key)
    {
        using var f = new InputFixture();
        f.Backend.Press(key);
        f.Step();
        Assert.True(Facade.GetButtonDown(button));
        Assert.True(Facade.GetButton(button));
        f.Backend.Release(key);
        f.Step();
        Assert.True(Facade.GetButtonUp(button));
        Assert.False(Facade.GetButton(button));
    }

    [Fact]
    public void A_second_key_of_a_held_button_is_not_a_new_press_and_releasing_one_keeps_it_held()
    {
        using var f = new InputFixture();
        f.Backend.Press(Key.LeftShift);
        f.Step();
        // Nitro is held while any of its keys is held, and its edges come from changes of that
        // combined state. Adding Space to LeftShift leaves it at held, so there is no down edge,
        // and dropping LeftShift leaves Space holding it, so there is no up edge.
        f.Backend.Press(Key.Space);
        f.Step();
        Assert.False(Facade.GetButtonDown("Nitro"));

        f.Backend.Release(Key.LeftShift);
        f.Step();
        Assert.True(Facade.GetButton("Nitro"));
        Assert.False(Facade.GetButtonUp("Nitro"));
    }

    [Fact]
    public void Keyboard_axis_ramps_at_its_sensitivity_falls_back_and_snaps_through_zero_on_reversal()
    {
        using var f = new InputFixture();
        f.Backend.Press(Key.Right);
        f.Step(dt: 0.1f);
        Assert.Equal(1f, Facade.GetAxisRaw("Horizontal"));
        // The smoothed value climbs 3 per second, so 0.1 s gives 0.3, while the raw value is at 1
        // at once.
        Assert.Equal(0.3f, Facade.GetAxis("Horizontal"), 4);
        f.Step(dt: 0.1f);
        Assert.Equal(0.6f, Facade.GetAxis("Horizontal"), 4);

        // Reversing jumps to zero first, then ramps the other way.
        f.Backend.Release(Key.Right);
        f.Backend.Press(Key.A);
        f.Step(dt: 0.1f);
        // From 0.6 the value snaps to 0 and then moves 3 × 0.1 the other way. Without the snap it
        // would be 0.6 - 0.3 = 0.3, still steering right.
        Assert.Equal(-0.3f, Facade.GetAxis("Horizontal"), 4);

        f.Backend.Release(Key.A);
        f.Step(dt: 0.05f);
        // With no key held the value returns to zero at 3 per second: -0.3 + 3 × 0.05 = -0.15.
        Assert.Equal(-0.15f, Facade.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Facade.GetAxisRaw("Horizontal"));
        // These 0.3 s allow a change of 0.9, far more than the 0.15 left, so the result also shows
        // that the fall stops at exactly zero.
        f.Step(3, dt: 0.1f);
        Assert.Equal(0f, Facade.GetAxis("Horizontal"));
    }

    [Fact]
    public void Axis_smoothing_runs_on_real_time_so_it_works_while_the_game_is_paused()
    {
        using var f = new InputFixture();
        // A time scale of zero stops game time, so an axis smoothed on scaled time would stay at 0
        // here.
        Clock.TimeScale = 0f;
        f.Backend.Press(Key.W);
        f.Step(5, dt: 0.1f);
        Assert.Equal(1f, Facade.GetAxis("Vertical"));
    }

    [Fact]
    public void Opposite_keys_together_cancel()
    {
        using var f = new InputFixture();
        f.Backend.Press(Key.Up);
        f.Backend.Press(Key.S);
        f.Step(5, dt: 0.1f);
        Assert.Equal(0f, Facade.GetAxisRaw("Vertical"));
        Assert.Equal(0f, Facade.GetAxis("Vertical"));
    }

    /// <summary>
    /// The columns are value, target, sensitivity, gravity, snap, dt and expected. Sensitivity sets
    /// the rate towards a non-zero target and gravity the rate back to zero, so row three gives 0.5
    /// - 2 × 0.1 = 0.3. A step never passes its target: 0.9 + 0.3 stops at 1 and 0.1 - 0.3 stops at
    /// 0. Rows five and six differ only in snap: from 0.5 towards -1 the result is -0.3 with it and
    /// 0.2 without.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f, 3f, true, 0.1f, 0.3f)]
    [InlineData(0.9f, 1f, 3f, 3f, true, 0.1f, 1f)]
    [InlineData(0.5f, 0f, 3f, 2f, true, 0.1f, 0.3f)]
    [InlineData(0.1f, 0f, 3f, 3f, true, 0.1f, 0f)]
    [InlineData(0.5f, -1f, 3f, 3f, true, 0.1f, -0.3f)]
    [InlineData(0.5f, -1f, 3f, 3f, false, 0.1f, 0.2f)]
    [InlineData(-0.5f, -1f, 3f, 3f, true, 0.1f, -0.8f)]
    public void Smoothing_step(float value, float target, float sensitivity, float gravity, bool snap, float dt, float expected) =>
        Assert.Equal(expected, AxisSmoothing.Step(value, target, sensitivity, gravity, snap, dt), 4);

    [Fact]
    public void Gamepad_counts_only_when_connected_and_the_larger_source_wins()
    {
        using var f = new InputFixture();
        // The stick and button are set before the pad is connected, so the first step must ignore
        // values that are already there.
        f.Backend.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        f.Backend.PressGamepad(GamepadButton.A);
        f.Step();
        Assert.Equal(0f, Facade.GetAxis("Horizontal"));
        Assert.False(Facade.GetButton("Submit"));

        f.Backend.ConnectGamepad();
        f.Step();
        Assert.True(Facade.GamepadConnected);
        // The button was held before the connection, but the first connected frame still counts as
        // its press.
        Assert.True(Facade.GetButtonDown("Submit"));
        // Past the 0.2 dead zone, rescaled to the remaining travel: (0.6 - 0.2) / 0.8.
        Assert.Equal(0.5f, Facade.GetAxis("Horizontal"), 4);
        Assert.Equal(0.5f, Facade.GetAxisRaw("Horizontal"), 4);

        f.Backend.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        f.Backend.Press(Key.Left);
        f.Step(dt: 0.1f);
        // A stick at 0.1 lies inside the dead zone and reads 0, so the keyboard's first ramp step
        // wins. The comparison goes by magnitude, since a plain maximum would pick 0 over -0.3.
        Assert.Equal(-0.3f, Facade.GetAxis("Horizontal"), 4);

        f.Backend.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        f.Backend.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.2f);
        f.Step();
        // The triggers are subtracted before the dead zone applies: 1 - 0.2 = 0.8, then (0.8 -
        // 0.2) / 0.8 = 0.75. A dead zone on each trigger alone would give 1.
        Assert.Equal(0.75f, Facade.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Mouse_click_presses_on_the_next_frame_and_releases_on_the_one_after()
    {
        using var f = new InputFixture();
        f.Backend.Click(new Vector2(300, 200));
        f.Step();
        Assert.Equal(new Vector2(300, 200), Facade.MousePosition);
        Assert.True(Facade.GetMouseButtonDown(0));
        Assert.False(Facade.GetMouseButtonDown(1));
        f.Step();
        Assert.True(Facade.GetMouseButtonUp(0));
        Assert.False(Facade.GetMouseButton(0));
    }

    [Fact]
    public void Mouse_axes_read_movement_up_positive_and_wheel_notches_as_tenths()
    {
        using var f = new InputFixture();
        f.Backend.MoveMouse(new Vector2(100, 100));
        f.Step();
        // Relative to the position taken in by the previous step this is +10 across and -20 down
        // the screen. At a tenth per pixel, and with y flipped so that up is positive, the axes
        // read 1 and 2.
        f.Backend.MoveMouse(new Vector2(110, 80));
        f.Backend.Scroll(new Vector2(0, 1));
        f.Step();
        Assert.Equal(1f, Facade.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Facade.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Facade.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0, 1), Facade.MouseScrollDelta);

        // Movement and wheel readings cover one frame only, so a step without new input brings
        // them back to zero.
        f.Step();
        Assert.Equal(0f, Facade.GetAxis("Mouse X"));
        Assert.Equal(0f, Facade.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void A_scripted_axis_override_replaces_both_readings_until_cleared()
    {
        using var f = new InputFixture();
        f.Backend.SetAxis("Horizontal", -0.4f);
        f.Backend.Press(Key.Right);
        f.Step();
        // The override bypasses smoothing and beats the held Right key, so both readings give the
        // exact value on the first step.
        Assert.Equal(-0.4f, Facade.GetAxis("Horizontal"));
        Assert.Equal(-0.4f, Facade.GetAxisRaw("Horizontal"));
        f.Backend.ClearAxis("Horizontal");
        f.Step();
        Assert.Equal(1f, Facade.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Unknown_names_throw_and_say_which()
    {
        using var f = new InputFixture();
        f.Step();
        Assert.Contains("'Steer'", Assert.Throws<ArgumentException>(() => Facade.GetAxis("Steer")).Message);
        Assert.Contains("'Fire'", Assert.Throws<ArgumentException>(() => Facade.GetButtonDown("Fire")).Message);
    }

    [Fact]
    public void A_host_without_an_input_system_reads_as_idle_devices()
    {
        // A bare TestWorld is used instead of the fixture, because the fixture would add an input
        // system.
        using var w = new TestWorld();
        w.LoadEmptyScene();
        w.Step();
        Assert.False(Facade.GetKey(Key.Space));
        Assert.Equal(0f, Facade.GetAxis("Horizontal"));
        Assert.False(Facade.GetButtonDown("Submit"));
    }

    [Fact]
    public void The_facade_follows_the_current_host()
    {
        using var first = new InputFixture();
        first.Backend.Press(Key.Space);
        first.Step();
        Assert.True(Facade.GetKey(Key.Space));

        // The first world is still alive with Space held, so a false reading can only come from
        // the facade having moved to the second host.
        using var second = new InputFixture();
        second.Step();
        Assert.False(Facade.GetKey(Key.Space));
    }
}
