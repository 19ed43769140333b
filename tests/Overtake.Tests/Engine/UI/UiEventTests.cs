/*
 * Checks how UiEvent keeps and calls its listeners. Persistent listeners name a target component
 * and a method, and are carried along when a SceneObject is cloned; listeners added as delegates
 * belong to the one event they were added to. The tests also pin down what happens when a listener
 * throws, when the list changes during an invoke, and when a named method does not exist.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.UI;
using Overtake.Game.Content;

namespace Overtake.Tests.Engine.UI;

public sealed class UiEventTests
{
    /// <summary>
    /// A target whose methods are found by name and leave a visible trace, so a test can tell which
    /// instance was called.
    /// </summary>
    public sealed class Screen : Behaviour
    {
        public int opened;
        public float volume;

        public void Open() => opened++;

        public void SetVolume(float value) => volume = value;
    }

    [Fact]
    public void A_cloned_button_calls_its_own_copy_of_a_target_inside_the_template_and_shares_one_outside()
    {
        using var f = new UiFixture();
        var outside = new SceneObject("Manager").AddComponent<Screen>();
        var template = Ui.CanvasTemplate("Popup", 5);
        var inside = template.SceneObject.AddComponent<Screen>();
        var ok = Ui.Button(template.Transform, "Ok", "OK", UiPlace.Centered(new Vector2(200, 80)));
        ok.onClick.AddPersistentListener(inside, nameof(Screen.Open));
        ok.onClick.AddPersistentListener(outside, nameof(Screen.Open));
        var slider = Ui.Slider(template.Transform, "Volume", UiPlace.At(UiAnchor.TopCenter, Vector2.Zero, new Vector2(400, 20)));
        slider.onValueChanged.AddPersistentListener(inside, nameof(Screen.SetVolume));
        // A throwing listener is only logged, so the listener count of 2 on the copy is what
        // proves that this one was not cloned.
        ok.onClick.AddListener(() => throw new InvalidOperationException("code listeners stay with the template"));

        var copy = SceneObject.Clone(template.SceneObject);
        var copyButton = copy.GetComponentInChildren<Button>()!;
        var copyScreen = copy.GetComponent<Screen>()!;
        Assert.Equal(2, copyButton.onClick.ListenerCount);

        // The template's button has the same place, yet the click reaches the copy.
        Assert.Same(copyButton, f.System.ClickAt(new Vector2(960, 540)));
        Assert.Equal(1, copyScreen.opened);
        Assert.Equal(0, inside.opened);
        Assert.Equal(1, outside.opened);

        // Setting the value from code raises onValueChanged, which must reach the copy's own
        // Screen.
        copy.GetComponentInChildren<Slider>()!.Value = 0.75f;
        Assert.Equal(0.75f, copyScreen.volume);
        Assert.Equal(0f, inside.volume);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        using var f = new UiFixture();
        using var log = Log.BeginCapture();
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("first"));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => calls.Add("third"));

        e.Invoke();
        Assert.Equal(["first", "third"], calls);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Listeners_changed_during_an_invoke_take_effect_on_the_next_one()
    {
        var e = new UiEvent<int>();
        var calls = new List<string>();
        Action<int>? second = null;
        void First(int v)
        {
            calls.Add($"first {v}");
            // Both changes happen while Invoke(1) is running: second is still called this time,
            // and the late listener is not.
            e.RemoveListener(second!);
            e.AddListener(x => calls.Add($"late {x}"));
        }
        second = v => calls.Add($"second {v}");
        e.AddListener(First);
        e.AddListener(second);

        e.Invoke(1);
        // Without this, First would run again in Invoke(2) and add to the expected calls.
        e.RemoveListener(First);
        e.Invoke(2);
        Assert.Equal(["first 1", "second 1", "late 2"], calls);
    }

    [Fact]
    public void A_persistent_call_to_a_missing_method_warns_instead_of_throwing()
    {
        using var f = new UiFixture();
        using var log = Log.BeginCapture();
        var screen = new SceneObject("Screen").AddComponent<Screen>();
        var e = new UiEvent();
        // The misspelled name matches no method on Screen; neither adding nor invoking it throws.
        e.AddPersistentListener(screen, "Opne");

        e.Invoke();
        Assert.True(log.Contains("no method 'Opne'"));
        e.RemoveAllListeners();
        // RemoveAllListeners leaves persistent listeners in place.
        Assert.Equal(1, e.ListenerCount);
    }
}
