/*
 * Tests InputLayer, which keeps clicks, default buttons and keys from reaching what lies under it
 * while it is up. The tests stack canvases by order number, put an InputLayer on the upper ones,
 * then send clicks and keys through UiFixture. Clicks lists the pressed buttons by name, and
 * EnterReader counts the Enter presses that a behaviour reading the key itself would act on.
 * Frames are stepped between actions, since the behaviours read keys in OnUpdate and a closed
 * layer gives its input back only afterwards.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.UI;
using Overtake.Game.Content;

namespace Overtake.Tests.Engine.UI;

public sealed class InputLayerTests
{
    private static readonly Vector2 Middle = new(960, 540);
    private static readonly UiPlace Centre = UiPlace.Centered(new Vector2(400, 120));
    /// <summary>
    /// Clear of the Centre area, so a click on one button cannot land on the other.
    /// </summary>
    private static readonly UiPlace Corner = UiPlace.At(UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(200, 80));

    /// <summary>A key handler that reads Enter itself, as screens do, and asks the layers first.</summary>
    private sealed class EnterReader : Behaviour
    {
        public int presses;

        protected internal override void OnUpdate()
        {
            // Passes itself to KeysTaken because the answer depends on where the asker sits: a
            // reader on the top layer may act while one below it may not.
            if (global::Overtake.Engine.Input.Input.GetKeyDown(Key.Enter) && !InputLayer.KeysTaken(this))
                presses++;
        }
    }

    /// <summary>How the layer is set up: a drawn cover taking clicks, a display-only curtain with or without its group shown.</summary>
    public enum Layer
    {
        Cover,
        CurtainShown,
        /// <summary>
        /// The InputLayer is present here too, but its group has alpha 0, so it must not count as
        /// up.
        /// </summary>
        CurtainHidden,
        None,
    }

    public static TheoryData<Layer, bool> Layers => new()
    {
        { Layer.Cover, false },
        { Layer.CurtainShown, false },
        { Layer.CurtainHidden, true },
        { Layer.None, true },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Under_an_up_layer_the_menu_takes_no_click_no_default_button_and_no_key(Layer layer, bool reaches)
    {
        using var f = new UiFixture();
        var menu = f.Canvas("Menu", 0).Transform;
        var play = f.Button(menu, "Play", Centre);
        play.isDefault = true;
        var reader = menu.SceneObject.AddComponent<EnterReader>();
        // Placed at the bottom, away from Play, so the click in the middle does not touch it.
        var slider = Ui.Slider(menu, "Volume", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0, -60), new Vector2(600, 40)));
        if (layer != Layer.None)
            Build(f, layer);
        f.World.Step();

        f.Click(Middle);
        f.Tap(Key.Enter);
        // Selected directly instead of by a click, which a cover would swallow; this way the arrow
        // key is tested on its own.
        f.System.Selected = slider;
        float volume = slider.Value;
        f.Tap(Key.Right);

        // Play appears twice when input gets through: once for the click and once for Enter, which
        // presses the default button.
        Assert.Equal(reaches ? ["Play", "Play"] : [], f.Clicks);
        Assert.Equal(reaches ? 1 : 0, reader.presses);
        // Only whether the value moved matters here, not by how much.
        Assert.Equal(reaches, slider.Value != volume);
    }

    private static void Build(UiFixture f, Layer layer)
    {
        if (layer == Layer.Cover)
        {
            var cover = f.Canvas("Ad", 100).Transform;
            f.Cover(cover);
            cover.SceneObject.AddComponent<InputLayer>();
            return;
        }
        // Like the app-resume curtain: no raycaster and no raycast target of its own.
        var curtain = f.Canvas("Curtain", 100, takesPointer: false).Transform;
        var group = curtain.SceneObject.AddComponent<CanvasGroup>();
        // shownBy ties the layer to this group, so the alpha alone decides whether it is up. The
        // group blocks no raycasts in either case, so a stopped click is the InputLayer's doing.
        group.alpha = layer == Layer.CurtainShown ? 1f : 0f;
        group.blocksRaycasts = false;
        curtain.SceneObject.AddComponent<InputLayer>().shownBy = group;
    }

    [Fact]
    public void The_top_layer_keeps_its_own_controls_and_keys_and_takes_them_from_a_layer_under_it()
    {
        using var f = new UiFixture();
        var lower = f.Canvas("Offline", 50).Transform;
        f.Cover(lower);
        lower.SceneObject.AddComponent<InputLayer>();
        var lowerReader = lower.SceneObject.AddComponent<EnterReader>();
        var retry = f.Button(lower, "Retry", Corner);
        retry.isDefault = true;

        var upper = f.Canvas("Ad", 100).Transform;
        var screen = f.Cover(upper, "Screen");
        // The layer is on the Screen object and not on the canvas, so destroying Screen later
        // removes the layer together with its button and reader.
        screen.SceneObject.AddComponent<InputLayer>();
        var upperReader = screen.SceneObject.AddComponent<EnterReader>();
        f.Button(screen.Transform, "Close", Centre).isDefault = true;
        f.World.Step();

        f.Click(Middle);
        f.World.Step();
        // The button's rectangle is in canvas units and a click needs a window point, hence the
        // conversion. Retry lies under the ad, so this click must add nothing.
        f.Click(CanvasSpace.Current.ToWindow(retry.GetComponent<RectTransform>()!.Rect.Center));
        f.Tap(Key.Enter);
        // One Close is from the click in the middle, the other from Enter; both buttons are
        // defaults, and only the top one answers.
        Assert.Equal(["Close", "Close"], f.Clicks);
        Assert.Equal((1, 0), (upperReader.presses, lowerReader.presses));

        // The ad closes: the layer under it has the input again.
        SceneObject.Destroy(screen.SceneObject);
        // A frame passes before the next key so that the destroyed layer is gone by then.
        f.World.Step();
        f.Tap(Key.Enter);
        Assert.Equal(["Close", "Close", "Retry"], f.Clicks);
        // Still only one press: the earlier Enter was not saved up for the lower reader.
        Assert.Equal(1, lowerReader.presses);
    }

    [Fact]
    public void The_key_that_closes_a_layer_acts_on_nothing_under_it_that_frame_or_the_next()
    {
        using var f = new UiFixture();
        var menu = f.Canvas("Menu", 0).Transform;
        f.Button(menu, "Play", Centre).isDefault = true;
        var reader = menu.SceneObject.AddComponent<EnterReader>();
        var ad = f.Canvas("Ad", 100).Transform;
        f.Cover(ad);
        ad.SceneObject.AddComponent<InputLayer>();
        ad.SceneObject.AddComponent<CloseOnEnter>();
        f.World.Step();

        // Enter is held for three frames and followed for two more after release, so the frame
        // that closes the ad, the ones after it and the release are all covered.
        f.Backend.Press(Key.Enter);
        f.World.Step(3);
        f.Backend.Release(Key.Enter);
        f.World.Step(2);

        // Shows that the key did close the ad; without this, the empty results below could simply
        // mean that the layer was still up.
        Assert.True(ad.SceneObject.IsDestroyed);
        Assert.Empty(f.Clicks);
        Assert.Equal(0, reader.presses);
    }

    /// <summary>
    /// Destroys its own object in the very frame the key goes down, while the menu's reader and
    /// default button can still see the same press.
    /// </summary>
    private sealed class CloseOnEnter : Behaviour
    {
        protected internal override void OnUpdate()
        {
            if (global::Overtake.Engine.Input.Input.GetKeyDown(Key.Enter))
                SceneObject.Destroy(SceneObject);
        }
    }
}
